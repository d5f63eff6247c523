using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.AppSurvey;

/// <summary>
/// The app survey: two rows of stars and a free-text opinion, sent behind the parental gate. A
/// family that answered recently sees when it did instead of the questions.
/// </summary>
public sealed class SurveyDialog : Dialog
{
    public const string SubmittedSurveyKey = "submittedSurvey";
    private const string DateFormat = "dd/MM/yyyy";

    public RatingUIController[] ratingGroup = [];
    public InputField? otherOpinion;
    public Text? lastSubmitTimeText;
    public ParentalGateButton? submitButton;
    public SceneObject? questionContainer;
    public SceneObject? timeBlockContainer;

    public event Action? OnUserCancel;
    public event Action? OnSurveySubmitted;

    private bool _sending;
    private bool _submitted;
    private Button? _submit;

    protected override void Start()
    {
        _submit = submitButton?.GetComponent<Button>();
        submitButton?.onClick.AddListener(SubmitSurvey);
        questionContainer?.SetActive(false);
        timeBlockContainer?.SetActive(false);
        CheckStatus();
    }

    protected override void OnDestroy()
    {
        submitButton?.onClick.RemoveListener(SubmitSurvey);
        base.OnDestroy();
    }

    // Ratings change only on a tap, which brings its own frame.
    protected override bool NeedsFrames => false;

    public override void Update(float deltaTime)
    {
        if (_submit != null) _submit.Interactable = !_sending && !_submitted && ratingGroup.All(r => r.rating != 0);
    }

    private void CheckStatus()
    {
        AppSurveyManagerFactory.GetManager().GetLastSurvey((last, canTakeAnother, error) =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                SceneController.ReportFailedStep("The app survey's status could not be read", error, CheckStatus);
                return;
            }
            if (canTakeAnother)
            {
                questionContainer?.SetActive(true);
                return;
            }
            if (lastSubmitTimeText != null) lastSubmitTimeText.Content = LastAnswerText(last);
            timeBlockContainer?.SetActive(true);
        });
    }

    /// <summary>The day of the last answer in the family's own time; a status without the answer still thanks them, without a date.</summary>
    public static string LastAnswerText(AppSurvey? last, TimeZoneInfo? zone = null)
    {
        var texts = LocalizationManager.Instance();
        if (last == null || last.CreateTime == default) return texts.Get("KEY_SURVEY_ALREADY_ANSWERED");
        var utc = last.CreateTime.Kind switch
        {
            DateTimeKind.Utc => last.CreateTime,
            DateTimeKind.Local => last.CreateTime.ToUniversalTime(),
            _ => DateTime.SpecifyKind(last.CreateTime, DateTimeKind.Utc),
        };
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone ?? TimeZoneInfo.Local);
        return texts.Get("KEY_LAST_SURVEY_TIME", local.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Runs once a grown-up passed the gate; the button stays disabled while the answer is on its way.</summary>
    public void SubmitSurvey()
    {
        if (_sending || _submitted || ratingGroup.Length < 2) return;
        _sending = true;
        if (_submit != null) _submit.Interactable = false;
        var answer = new AppSurvey { q1Rating = ratingGroup[0].rating, q2Rating = ratingGroup[1].rating, otherSuggestion = otherOpinion?.Content ?? "" };
        AppSurveyManagerFactory.GetManager().SubmitAppSurvey(answer, error =>
        {
            if (IsDestroyed) return;
            _sending = false;
            if (error != null)
            {
                SceneController.ReportFailedStep("The app survey could not be sent", error, SubmitSurvey);
                return;
            }
            _submitted = true;
            Preferences.SetInt(SubmittedSurveyKey, 1);
            Preferences.Save();
            OnSurveySubmitted?.Invoke();
        });
    }

    public void Back() => OnUserCancel?.Invoke();
}
