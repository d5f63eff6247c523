/*
 * Ties two dialog template names to the layout methods that build them, passing the methods
 * without calling them.
 */
using SDK.UI;

/// <summary>Registers the lesson screens' dialog templates.</summary>
public static class LessonScenes
{
    public static void RegisterTemplates()
    {
        DialogTemplates.Register(AssesssmentDialogBuilder.TemplateName, AssessmentDialogLayout.Build);
        DialogTemplates.Register(HowToPlayDialog.TemplateName, HowToPlayDialogLayout.Build);
    }
}
