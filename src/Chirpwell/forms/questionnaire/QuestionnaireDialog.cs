/*
 * Drives a form of one or two pages that ends in a single submission. Start makes sure there is a
 * record, shows the applicant page and listens for the parent choice, which changes the caption of
 * the next button. BTNNextClicked validates the visible page and then either turns to the child
 * page or calls SubmitQuestionnaire, which copies the inputs into the shared record and sends it.
 * A failure offers the same method as a retry, while success leads to ShowSuccess and, after its
 * confirmation, to the event.
 */
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Questionnaire;

/// <summary>
/// The two-page questionnaire: the applicant first and, for a parent, the child next. It edits
/// the record it was given in place; once the backend has it, a short note confirms and then
/// <see cref="OnQuestionnaireSubmitted"/> is raised.
/// </summary>
public class QuestionnaireDialog : Dialog
{
    public Text? title;
    public QuestionnaireDialog_ApplicantDetails? applicantDetails;
    public QuestionnaireDialog_ChildrenDetails? childrenDetails;
    public Text? txtError;
    public Button? btnNext;
    public Button? btnClose;

    /// <summary>Shown on the second page only.</summary>
    public Button? btnBack;

    /// <summary>
    /// Both pages hold this same instance, so what they save ends up in the one object that is
    /// sent.
    /// </summary>
    public Questionnaire? questionnaire;
    public bool isNewQuestionnaire;
    public bool closable;
    public bool showMobile;

    public event Action? OnQuestionnaireSubmitted;

    /// <summary>
    /// True from just before the request until its callback; meanwhile BTNNextClicked ignores
    /// presses.
    /// </summary>
    private bool _sending;

    public void SetQuestionnaire(Questionnaire? record)
    {
        questionnaire = record;
        applicantDetails?.SetQuestionnaire(record);
        childrenDetails?.SetQuestionnaire(record);
    }

    /// <summary>Handed on at once, so the page has it before it lays itself out.</summary>
    public void SetShowMobile(bool show)
    {
        showMobile = show;
        applicantDetails?.SetShowMobile(show);
    }

    public void SetTitle(string? text)
    {
        if (title != null) title.Content = text ?? "";
    }

    public void SetClosable(bool value) => closable = value;

    protected override void Start()
    {
        // Must be read before the next line replaces the null with an empty record. It is not
        // updated later, so the final caption stays the same for the dialog's whole life.
        isNewQuestionnaire = questionnaire == null;
        if (isNewQuestionnaire) SetQuestionnaire(new Questionnaire());
        ShowPage(children: false);
        if (txtError != null) txtError.Content = "";
        SetCaption(questionnaire!.occupation == Questionnaire.Parent ? "KEY_NEXT_PAGE" : "KEY_APPLY");
        if (applicantDetails != null) applicantDetails.onOccupationParentChanged += OnParentChanged;
        applicantDetails?.SetShowMobile(showMobile);
        // The flag is read only here, so SetClosable has to be called before Start to affect the
        // button.
        btnClose?.SceneObject.SetActive(closable);
        applicantDetails?.applicantName?.ActivateInputField();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (applicantDetails != null) applicantDetails.onOccupationParentChanged -= OnParentChanged;
    }

    private string FinalCaption => isNewQuestionnaire ? "KEY_APPLY" : "KEY_CHANGE_INFO";

    private void OnParentChanged(bool isOn) => SetCaption(isOn ? "KEY_NEXT_PAGE" : FinalCaption);

    private bool OnChildrenPage => childrenDetails is { SceneObject.ActiveSelf: true };

    /// <summary>
    /// A parent needs two presses: the first validates the applicant and turns the page, the second
    /// validates the child and sends. For the other occupations the first press already sends.
    /// </summary>
    public void BTNNextClicked()
    {
        if (_sending) return;
        if (!OnChildrenPage)
        {
            if (applicantDetails?.Validate() != true) return;
            if (applicantDetails.isParentOn())
            {
                ShowPage(children: true);
                SetCaption(FinalCaption);
                childrenDetails?.childrenName?.ActivateInputField();
                return;
            }
        }
        else if (childrenDetails?.Validate() != true)
        {
            return;
        }
        SubmitQuestionnaire();
    }

    public void UserDidClickBack()
    {
        if (!OnChildrenPage) return;
        ShowPage(children: false);
        // The child page is reached only with the parent option on, so the caption for another
        // page is the right one again.
        SetCaption("KEY_NEXT_PAGE");
    }

    public void UserDidClickClose() => Close();

    /// <summary>Also the retry of its network-problem dialog, with the inputs as they are then.</summary>
    private void SubmitQuestionnaire()
    {
        // A retry can arrive after the dialog began to close, and then nothing may be sent.
        if (questionnaire == null || IsClosing) return;
        applicantDetails?.saveInputToQuestionnaire();
        // Runs after the applicant page has saved, because it reads the occupation from the record
        // to tell the child page whether this is a parent.
        childrenDetails?.saveInputToQuestionnaire(questionnaire.occupation == Questionnaire.Parent);
        _sending = true;
        if (btnNext != null) btnNext.Interactable = false;
        QuestionnaireManagerFactory.GetManager().SubmitQuestionnaire(questionnaire, error =>
        {
            _sending = false;
            // The answer may come back after closing has begun; the button and the note are then
            // left alone.
            if (IsClosing) return;
            if (btnNext != null) btnNext.Interactable = true;
            if (error != null)
            {
                SceneController.ReportFailedStep("The questionnaire could not be sent", error, SubmitQuestionnaire);
                return;
            }
            ShowSuccess();
        });
    }

    private void ShowSuccess()
    {
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_UPDATE_SUCCESS"))
            .SetTitle(texts.Get(FinalCaption))
            .SetPositiveButton(texts.Get("KEY_CONFIRM"), d =>
            {
                // Closes the note only. This dialog stays open unless a subscriber to the event
                // closes it.
                d.Close();
                OnQuestionnaireSubmitted?.Invoke();
            })
            .Create()
            .Show();
    }

    private void ShowPage(bool children)
    {
        applicantDetails?.SceneObject.SetActive(!children);
        childrenDetails?.SceneObject.SetActive(children);
        btnBack?.SceneObject.SetActive(children);
    }

    private void SetCaption(string key)
    {
        var caption = btnNext?.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null) caption.Content = LocalizationManager.Instance().Get(key);
    }
}
