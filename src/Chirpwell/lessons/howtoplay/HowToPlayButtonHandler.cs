/*
 * Keeps the how-to-play content that a screen hands over through SetContent and opens the shared
 * HowToPlayDialog with it on a tap.
 */
using Engine.Core;
using SDK.Log;

/// <summary>The how-to-play button of a screen: shows its lesson kind's explanation on a tap.</summary>
public sealed class HowToPlayButtonHandler : Component
{
    public string? lessonName;
    public string? title;
    public string? videoUrl;
    public string? textContent;

    public void SetContent(string? lessonName, string? title, string? videoUrl, string? textContent)
    {
        this.lessonName = lessonName;
        this.title = title;
        this.videoUrl = videoUrl;
        this.textContent = textContent;
    }

    public void ShowHowToPlay()
    {
        LogManager.Log("videoUrl: " + videoUrl, LogLevel.Debug);
        // Marks the lesson kind as read, so ShowIfNotRead will not open it unasked; without a name
        // the dialog still opens.
        if (!string.IsNullOrEmpty(lessonName)) HowToPlayHelper.SetReaded(lessonName);
        HowToPlayDialog.Show(title, videoUrl, textContent, null);
    }
}
