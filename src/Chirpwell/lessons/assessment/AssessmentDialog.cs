using Chirpwell.Lesson;
using Engine.UI;
using SDK.UI;

/// <summary>
/// Asks the grown-up whether the child said the card right, and sends that as the card's score.
/// Both answers are locked while one is on its way, so an attempt is never scored twice; the
/// owner closes the dialog once <see cref="OnScoreSubmitted"/> has come.
/// </summary>
public sealed class AssessmentDialog : Dialog
{
    public Text? wordText;
    public Button? correctButton;
    public Button? wrongButton;

    /// <summary>In the corner where the scene's back button lies, which the dialog covers.</summary>
    public Button? leaveButton;

    public Question? question;
    public string? sessionID;

    /// <summary>Raised once the backend has accepted the score.</summary>
    public Action? OnScoreSubmitted;

    /// <summary>
    /// The scene's own back step, asked for by the corner button: a score that waits for the
    /// backend must not keep the family in the lesson. Without it the button is hidden.
    /// </summary>
    public Action? OnLeaveAsked;

    /// <summary>Esc goes on to the scene beneath, whose back asks to leave, as the corner button does.</summary>
    protected override bool OnBack() => false;

    private bool submitting;
    private bool submitted;

    public bool IsSubmitting => submitting;

    public void SetSessionID(string? id) => sessionID = id;

    public void SetQuestion(Question? value) => question = value;

    protected override void Start()
    {
        if (wordText != null) wordText.Content = LessonFlashCard.Markup((question as ExerciseQuestion)?.text ?? (question as LanguageTransformQuestion)?.text);
        correctButton?.OnClick.AddListener(() => submitScore(true));
        wrongButton?.OnClick.AddListener(() => submitScore(false));
        leaveButton?.SceneObject.SetActive(OnLeaveAsked != null);
        leaveButton?.OnClick.AddListener(() => OnLeaveAsked?.Invoke());
    }

    public void submitScore(bool correct)
    {
        if (submitting || submitted) return;
        RunAsync(token => Submit(correct, token));
    }

    private async Task Submit(bool correct, CancellationToken closing)
    {
        SetSubmitting(true);
        try
        {
            await LessonCalls.SubmitExercise(sessionID ?? "", question?.id ?? "", correct).WaitAsync(closing);
            submitted = true;
            OnScoreSubmitted?.Invoke();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            SetSubmitting(false);
            SceneController.ReportFailedStep($"The score of {question?.id} was not sent", e, () => submitScore(correct));
        }
    }

    private void SetSubmitting(bool value)
    {
        submitting = value;
        if (correctButton != null) correctButton.Interactable = !value;
        if (wrongButton != null) wrongButton.Interactable = !value;
    }
}
