using SDK.UI;

/// <summary>Registers the dialog templates of the lesson screens.</summary>
public static class LessonTemplates
{
    public static void Register()
    {
        DialogTemplates.Register(AssesssmentDialogBuilder.TemplateName, AssessmentDialogLayout.Build);
        DialogTemplates.Register(HowToPlayDialog.TemplateName, HowToPlayDialogLayout.Build);
    }
}
