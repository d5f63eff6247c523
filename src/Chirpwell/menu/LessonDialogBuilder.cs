/*
 * Turns a lesson and its stars into a dialog that the caller still has to show: Create looks the
 * template up by name and throws InvalidOperationException when it or its LessonDialog component
 * is missing.
 */
using Chirpwell.Lesson;
using Engine.Core;
using SDK.ResourcesManagement;
using SDK.UI;

/// <summary>Makes the lesson dialog from the "LessonDialog" template, hidden, with the lesson and its stars set.</summary>
public sealed class LessonDialogBuilder : IDialogBuilder<LessonDialog>
{
    public const string TemplateName = "LessonDialog";

    public readonly PronunciationLesson lesson;
    public readonly ExerciseStars? stars;

    public LessonDialogBuilder(PronunciationLesson lesson, ExerciseStars? stars)
    {
        this.lesson = lesson;
        this.stars = stars;
    }

    public LessonDialog Create()
    {
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(DialogTemplates.Folder, TemplateName)
                   ?? throw new InvalidOperationException($"No dialog template \"{TemplateName}\"");
        var dialog = root.GetComponent<LessonDialog>()
                     ?? throw new InvalidOperationException($"The template \"{TemplateName}\" has no lesson dialog");
        // The star counts have to be in place before the dialog's Start runs, since Start lights
        // the stars from them.
        dialog.SetLesson(lesson, stars);
        root.SetActive(false);
        return dialog;
    }
}
