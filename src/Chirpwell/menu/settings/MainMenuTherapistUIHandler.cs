using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;
using SDK.Log;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The therapist's bar on the main menu, shown while suggestion mode is on. Finishing sends the
/// changed suggestions and ends the mode only once the backend has taken them; cancelling undoes them.
/// </summary>
public sealed class MainMenuTherapistUIHandler : Component
{
    public SceneObject? uiObject;
    public bool lastModifyMode;

    /// <summary>The lesson pages' panel, made shorter while the bar shows so the bar covers no lesson.</summary>
    public SceneObject? contentPanel;
    public float barRoom;

    /// <summary>The bar's two buttons, held still while a send is under way.</summary>
    public Button[] buttons = [];

    private const int RefusedStatus = 400;

    private bool _sending;

    protected override void Start()
    {
        uiObject?.SetActive(false);
        lastModifyMode = false;
        SuggestionManager.Follow(this, Refresh);
    }

    private void Refresh()
    {
        var mode = SuggestionManager.Instance?.isModifyMode ?? false;
        if (mode == lastModifyMode) return;
        uiObject?.SetActive(mode);
        if (contentPanel != null)
        {
            var size = contentPanel.Transform.SizeDelta;
            contentPanel.Transform.SizeDelta = size with { Y = size.Y + (mode ? -barRoom : barRoom) };
        }
        lastModifyMode = mode;
    }

    public void OnClickCancel()
    {
        var suggestions = SuggestionManager.Instance;
        if (_sending || suggestions == null) return;
        suggestions.RestoreList();
        suggestions.isModifyMode = false;
    }

    public void OnClickFinish()
    {
        var suggestions = SuggestionManager.Instance;
        if (_sending || suggestions == null) return;
        if (UserManagerFactory.GetManager().CurrentUser == null)
        {
            // Nobody to send them for: they stay on this device for this run.
            suggestions.isModifyMode = false;
            suggestions.SaveListStatus();
            suggestions.ClearModifyList();
            return;
        }
        Send(suggestions);
    }

    /// <summary>Until the backend confirms, the mode stays on and the changes stay pending: a failure is never shown as saved.</summary>
    private void Send(SuggestionManager suggestions)
    {
        if (_sending || IsDestroyed || suggestions.IsDestroyed) return;
        SetSending(true);
        var loading = LoadingDialogBuilder.Create();
        loading.Show();
        LessonManagerFactory.GetManager().UpdateSuggestion(suggestions.addedList.ToArray(), suggestions.deletedList.ToArray(), error =>
        {
            if (!loading.IsClosing) loading.Hide();
            if (IsDestroyed || suggestions.IsDestroyed) return;
            SetSending(false);
            if (error is NetworkException { StatusCode: RefusedStatus })
            {
                // Sending the same changes again cannot succeed: say what was refused, and keep them to be changed.
                LogManager.Log("The backend refused the suggestions: " + error.Message, LogLevel.Warning);
                MenuMessages.ShowSuggestionsRefused(suggestions.addedList.Count > 0 ? suggestions.addedList : suggestions.deletedList);
                return;
            }
            if (error != null)
            {
                SceneController.ReportFailedStep("The suggestions could not be sent", error, () => Send(suggestions));
                return;
            }
            suggestions.isModifyMode = false;
            suggestions.SaveListStatus();
            suggestions.ClearModifyList();
        });
    }

    private void SetSending(bool sending)
    {
        _sending = sending;
        foreach (var button in buttons) button.Interactable = !sending;
    }
}
