using System.Globalization;
using Chirpwell;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.Networking;
using SDK.UI;

/// <summary>
/// Who may listen to the child's takes: a one-time code to invite a therapist, shown large with
/// its expiry and a copy button, and the therapists with access, each removed with one press.
/// Every call runs once at a time; a failure offers the network-problem dialog's retry.
/// </summary>
public sealed class TherapistAccessDialog : Dialog
{
    public const string DateFormat = "dd/MM/yyyy";
    public const string DateTimeFormat = "dd/MM/yyyy hh:mm tt";

    public Button? inviteButton;
    public Text? codeText;
    public Text? codeHint;
    public Text? expiryText;
    public Button? copyButton;
    public Text? copyLabel;

    public RowLayout? list;
    public SceneObject? rowTemplate;
    public Text? emptyText;
    public Text? loadingText;

    private bool _inviting;
    private bool _loading;
    private readonly HashSet<string> _removing = new(StringComparer.Ordinal);

    /// <summary>The code on show; null until one is made.</summary>
    public TherapistInvite? Invite { get; private set; }

    /// <summary>The therapists on show; null until the first answer is in.</summary>
    public IReadOnlyList<TherapistGrant>? Therapists { get; private set; }

    protected override void Start()
    {
        ShowInvite(null);
        emptyText?.SceneObject.SetActive(false);
        Load();
    }

    /// <summary>Asks who has access now.</summary>
    public void Load()
    {
        if (_loading) return;
        _loading = true;
        loadingText?.SceneObject.SetActive(true);
        RunAsync(async leaving =>
        {
            try
            {
                ShowTherapists(await TherapistAccessCalls.List().WaitAsync(leaving));
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SceneController.ReportFailedStep("The therapists with access could not be read", e, Load);
            }
            finally
            {
                _loading = false;
                loadingText?.SceneObject.SetActive(false);
            }
        });
    }

    /// <summary>Makes a new code; the button waits for the answer, so one press makes one code.</summary>
    public void InviteTherapist()
    {
        if (_inviting) return;
        _inviting = true;
        if (inviteButton != null) inviteButton.Interactable = false;
        RunAsync(async leaving =>
        {
            try
            {
                ShowInvite(await TherapistAccessCalls.Invite().WaitAsync(leaving));
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SceneController.ReportFailedStep("No therapist code could be made", e, InviteTherapist);
            }
            finally
            {
                _inviting = false;
                if (inviteButton != null) inviteButton.Interactable = true;
            }
        });
    }

    /// <summary>Puts the code on the system clipboard, to paste into a message to the therapist.</summary>
    public void CopyCode()
    {
        if (Invite?.code is not { Length: > 0 } code || EngineLoop.Current is not { } loop) return;
        loop.InputBackend.Clipboard.SetText(code);
        if (copyLabel != null) copyLabel.Content = LocalizationManager.Instance().Get("KEY_THERAPIST_CODE_COPIED");
    }

    /// <summary>
    /// Takes the therapist's access away at once. A therapist already gone (404) means the list on
    /// show is old: it is read again.
    /// </summary>
    public void Remove(TherapistGrant grant)
    {
        if (grant.therapistID is not { Length: > 0 } id || !_removing.Add(id)) return;
        SetRowBusy(id, true);
        RunAsync(async leaving =>
        {
            try
            {
                ShowTherapists(await TherapistAccessCalls.Remove(id).WaitAsync(leaving));
            }
            catch (NetworkException e) when (e.StatusCode == TherapistAccessCalls.NotFound)
            {
                LogManager.Log("The therapist had no access any more; the list is read again.", LogLevel.Info);
                Load();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SetRowBusy(id, false);
                SceneController.ReportFailedStep("The therapist's access could not be removed", e, () => Remove(grant));
            }
            finally
            {
                _removing.Remove(id);
            }
        });
    }

    private void ShowInvite(TherapistInvite? invite)
    {
        Invite = invite;
        var texts = LocalizationManager.Instance();
        var shown = invite?.code is { Length: > 0 };
        if (codeText != null) codeText.Content = shown ? Grouped(invite!.code!) : "";
        codeText?.SceneObject.SetActive(shown);
        codeHint?.SceneObject.SetActive(!shown);
        if (expiryText != null) expiryText.Content = shown ? texts.Get("KEY_THERAPIST_CODE_EXPIRES", LocalTime(invite!.expiresAt, DateTimeFormat)) : "";
        copyButton?.SceneObject.SetActive(shown);
        if (copyLabel != null) copyLabel.Content = texts.Get("KEY_THERAPIST_CODE_COPY");
    }

    private void ShowTherapists(TherapistGrants grants)
    {
        Therapists = grants.therapists.Where(t => t != null).ToList();
        if (list == null || rowTemplate == null) return;
        var children = list.SceneObject.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        emptyText?.SceneObject.SetActive(Therapists.Count == 0);
        var texts = LocalizationManager.Instance();
        for (var i = 0; i < Therapists.Count; i++)
        {
            var grant = Therapists[i];
            var row = Instantiate(rowTemplate, list.SceneObject);
            row.Name = "Therapist" + i;
            row.SetActive(true);
            SetText(row, "Name", grant.name ?? "");
            SetText(row, "Email", grant.email ?? "");
            var opened = grant.lastOpened is { } last
                ? texts.Get("KEY_THERAPIST_LAST_OPENED", LocalTime(last, DateFormat))
                : texts.Get("KEY_THERAPIST_NOT_OPENED");
            SetText(row, "Dates", texts.Get("KEY_THERAPIST_SINCE", LocalTime(grant.since, DateFormat)) + "   ·   " + opened);
            row.FindDeep("RemoveButton")?.GetComponent<Button>()?.OnClick.AddListener(() => Remove(grant));
        }
    }

    private void SetRowBusy(string therapistID, bool busy)
    {
        if (list == null || Therapists == null) return;
        var index = Therapists.ToList().FindIndex(t => t.therapistID == therapistID);
        if (list.SceneObject.Find("Therapist" + index)?.FindDeep("RemoveButton")?.GetComponent<Button>() is { } button)
            button.Interactable = !busy;
    }

    private static void SetText(SceneObject row, string name, string content)
    {
        if (row.FindDeep(name)?.GetComponent<Text>() is { } text) text.Content = content;
    }

    /// <summary>Two groups of four, easier to read out over the phone; the therapist may type it with or without the gap.</summary>
    public static string Grouped(string code) => code.Length == 8 ? code[..4] + " " + code[4..] : code;

    /// <summary>A moment the backend gives in Unix milliseconds, in the family's own time.</summary>
    public static string LocalTime(long unixMilliseconds, string format) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).ToLocalTime().ToString(format, CultureInfo.InvariantCulture);
}
