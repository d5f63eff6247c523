using Chirpwell.Lesson;
using SDK.UI;

/// <summary>Makes the assessment dialog of one card of one running exercise, hidden until shown.</summary>
public sealed class AssesssmentDialogBuilder(string sessionID, Question question) : IDialogBuilder<AssessmentDialog>
{
    public const string TemplateName = "AssessmentDialog";

    public string sessionID { get; } = sessionID;
    public Question question { get; } = question;

    public AssessmentDialog Create()
    {
        var dialog = DialogTemplates.Instantiate<AssessmentDialog>(TemplateName);
        dialog.SetSessionID(sessionID);
        dialog.SetQuestion(question);
        dialog.SceneObject.SetActive(false);
        return dialog;
    }
}
