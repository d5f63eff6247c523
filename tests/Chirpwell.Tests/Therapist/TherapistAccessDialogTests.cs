/*
 * Opens the therapist access dialog and checks inviting, listing and removing from both ends: what
 * the dialog shows and which requests the app sent. The first tests run against the shared
 * backend, where ClinicSide plays the therapist by redeeming codes and opening profiles. The last
 * one uses a scripted server instead, because it needs one chosen call to fail once. Rows and
 * RemoveButton read the list as it stands on screen, so they have to be called again after each
 * change.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.UI;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Therapist;

/// <summary>Settings, then Account, then "Therapist access": a parent invites a therapist, sees who listens and removes them.</summary>
[Collection(AppCollection.Name)]
public sealed class TherapistAccessDialogTests(AppBackend backend)
{
    private const string InvitePath = "/chirpwell/therapist_access/invite";
    private const string ListPath = "/chirpwell/therapist_access";
    private const string RemovePath = "/chirpwell/therapist_access/remove";

    /// <summary>
    /// Goes through settings and the account dialog, passes the gate, and returns only when the
    /// list has been answered, so callers can read the rows at once.
    /// </summary>
    private static TherapistAccessDialog OpenAccess(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "AccountButton");
        var account = WaitFor<ChangeInfoDialog>(menu.App);
        Press(menu.App, account, "TherapistAccessButton");
        // The button must lead to the gate first; the dialog may not be open before the gate is
        // passed.
        Assert.Null(Open<TherapistAccessDialog>());
        PassGate(menu.App);
        var dialog = WaitFor<TherapistAccessDialog>(menu.App);
        // Therapists is null until the answer arrives. An empty list also ends the wait, so this
        // works for a family without therapists.
        menu.App.StepUntil(() => dialog.Therapists != null, "the therapists with access");
        return dialog;
    }

    /// <summary>
    /// Gives each row as name, email and dates, in that order. Rows being destroyed can still be
    /// among the children after a refresh, so they are left out.
    /// </summary>
    private static List<string[]> Rows(TherapistAccessDialog dialog) =>
        dialog.list!.SceneObject.Children.Where(r => !r.IsDestroying)
            .Select(r => new[] { "Name", "Email", "Dates" }.Select(n => r.FindDeep(n)!.GetComponent<Text>()!.Content).ToArray()).ToList();

    /// <summary>
    /// Uses the same filter as Rows, so an index found there points to the same row here. It must
    /// be looked up again once the list has changed.
    /// </summary>
    private static Button RemoveButton(TherapistAccessDialog dialog, int row) =>
        dialog.list!.SceneObject.Children.Where(r => !r.IsDestroying).ElementAt(row).FindDeep("RemoveButton")!.GetComponent<Button>()!;

    [Fact]
    public void A_parent_behind_the_gate_makes_one_code_with_a_double_press_sees_it_large_with_its_expiry_and_copies_it()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        var dialog = OpenAccess(menu);
        Assert.True(dialog.emptyText!.SceneObject.ActiveInHierarchy);
        Assert.False(dialog.copyButton!.SceneObject.ActiveInHierarchy);

        menu.App.Host.Click(dialog.inviteButton!);
        menu.App.Host.Click(dialog.inviteButton!);
        menu.App.StepUntil(() => dialog.Invite != null, "the code");
        // Leaves time for a second request from the double press to show up before the requests
        // are counted.
        menu.App.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1, menu.App.Requests.Count(InvitePath, "POST"));
        var code = dialog.Invite!.code!;
        // Eight capital letters or digits, without I, O, 0 and 1, which are easily confused when a
        // code is read out or copied by hand.
        Assert.Matches("^[A-HJ-NP-Z2-9]{8}$", code);
        // Shown in two groups of four, such as ABCD 2345 for ABCD2345. The clipboard check further
        // down expects the code without the space.
        Assert.Equal(code[..4] + " " + code[4..], dialog.codeText!.Content);
        Assert.True(menu.App.Host.IsTextDrawn(dialog.codeText.Content));
        var expiry = DateTimeOffset.FromUnixTimeMilliseconds(dialog.Invite.expiresAt);
        // The code lasts 48 hours from when it was made. Some time has passed since then, so the
        // rest is just under 48, and the lower bound allows six minutes.
        Assert.InRange(expiry - DateTimeOffset.UtcNow, TimeSpan.FromHours(47.9), TimeSpan.FromHours(48));
        Assert.Equal(Text("KEY_THERAPIST_CODE_EXPIRES", expiry.ToLocalTime().ToString("dd/MM/yyyy hh:mm tt", System.Globalization.CultureInfo.InvariantCulture)),
            dialog.expiryText!.Content);

        menu.App.Host.Click(dialog.copyButton!);
        menu.App.Host.Step(2);
        Assert.Equal(code, menu.App.Host.Clipboard.GetText());
        Assert.Equal(Text("KEY_THERAPIST_CODE_COPIED"), dialog.copyLabel!.Content);
    }

    [Fact]
    public void The_therapists_who_used_a_code_are_listed_and_one_press_removes_one_at_once_for_good()
    {
        using var menu = new MenuHarness(backend);
        var clinic = new ClinicSide(backend);
        // The new Guid keeps the address unique, since the accounts live on a backend shared with
        // other tests.
        var chan = clinic.NewTherapist("陳姑娘", $"chan-{Guid.NewGuid():N}@clinic.example");
        var lee = clinic.NewTherapist("Dr Lee", $"lee-{Guid.NewGuid():N}@clinic.example");
        var profile = clinic.Redeem(chan, clinic.Invite(menu.Token!));
        clinic.Redeem(lee, clinic.Invite(menu.Token!));
        // Only Dr Lee opens the profile, so the two rows cover both forms of the dates text: last
        // opened today and not opened yet.
        clinic.Opened(lee, profile);
        menu.OpenMenu();
        var dialog = OpenAccess(menu);

        var rows = Rows(dialog);
        // Sorting before comparing keeps the order of the rows out of the test. By ordinal value
        // the Latin name comes first, so the reversed list starts with 陳姑娘.
        Assert.Equal(["陳姑娘", "Dr Lee"], rows.Select(r => r[0]).Order(StringComparer.Ordinal).Reverse());
        var today = DateTime.Now.ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture);
        var leeRow = rows.Single(r => r[0] == "Dr Lee");
        Assert.StartsWith("lee-", leeRow[1]);
        Assert.Equal(Text("KEY_THERAPIST_SINCE", today) + "   ·   " + Text("KEY_THERAPIST_LAST_OPENED", today), leeRow[2]);
        Assert.EndsWith(Text("KEY_THERAPIST_NOT_OPENED"), rows.Single(r => r[0] == "陳姑娘")[2]);
        Assert.False(dialog.emptyText!.SceneObject.ActiveSelf);

        var chanRow = rows.FindIndex(r => r[0] == "陳姑娘");
        menu.App.Requests.Clear();
        menu.App.Host.Click(RemoveButton(dialog, chanRow));
        // The second press on the same row must neither send another removal nor hit the therapist
        // who remains.
        menu.App.Host.Click(RemoveButton(dialog, chanRow));
        menu.App.StepUntil(() => Rows(dialog).Count == 1, "the list without the removed therapist");
        menu.App.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1, menu.App.Requests.Count(RemovePath, "POST"));
        Assert.Equal("Dr Lee", Rows(dialog).Single()[0]);
        // Asks the server's own store as well, so a row that only disappeared from the screen
        // would not pass.
        Assert.Equal([lee], clinic.Therapists(profile).Select(t => t.TherapistId));
    }

    [Fact]
    public void Removing_a_therapist_whose_access_already_went_reads_the_list_again_instead_of_failing()
    {
        using var menu = new MenuHarness(backend);
        var clinic = new ClinicSide(backend);
        var chan = clinic.NewTherapist("陳姑娘", $"chan-{Guid.NewGuid():N}@clinic.example");
        var profile = clinic.Redeem(chan, clinic.Invite(menu.Token!));
        menu.OpenMenu();
        var dialog = OpenAccess(menu);
        Assert.Single(Rows(dialog));
        // Taken away elsewhere (another device of the family) while this list is on show.
        clinic.Remove(profile, chan);
        // Forgets the read made on opening, so the single GET counted below can only be the one
        // that follows the refused removal.
        menu.App.Requests.Clear();

        menu.App.Host.Click(RemoveButton(dialog, 0));
        menu.App.StepUntil(() => Rows(dialog).Count == 0 && dialog.emptyText!.SceneObject.ActiveSelf, "the list read again");

        Assert.Equal(1, menu.App.Requests.Count(ListPath, "GET"));
        Assert.Null(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC"));
    }

    [Theory]
    [InlineData(InvitePath)]
    [InlineData(ListPath)]
    [InlineData(RemovePath)]
    public void A_call_that_fails_offers_the_retry_which_repeats_just_that_call(string failing)
    {
        const string list = "{\"therapists\":[{\"therapistID\":\"t1\",\"name\":\"Dr Lee\",\"email\":\"lee@clinic.example\",\"since\":1767225600000,\"lastOpened\":null}]}";
        // Each path has two replies in order. The first is a 500 only for the path under test, and
        // the second always succeeds, so the retry gets a good answer.
        using var scripted = new ScriptedServer()
            .On(InvitePath, Reply.Json(failing == InvitePath ? 500 : 200, "{\"code\":\"ABCD2345\",\"expiresAt\":1767398400000}"), Reply.Json(200, "{\"code\":\"ABCD2345\",\"expiresAt\":1767398400000}"))
            .On(ListPath, Reply.Json(failing == ListPath ? 500 : 200, list), Reply.Json(200, list))
            .On(RemovePath, Reply.Json(failing == RemovePath ? 500 : 200, "{\"therapists\":[]}"), Reply.Json(200, "{\"therapists\":[]}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new TherapistAccessDialogBuilder().Create());
        // The list is read as soon as the dialog shows, so its failure needs no press. The other
        // two calls need the list on screen before their button is pressed.
        if (failing != ListPath)
        {
            menu.App.StepUntil(() => Rows(dialog).Count == 1, "the list");
            menu.App.Host.Click(failing == InvitePath ? dialog.inviteButton! : RemoveButton(dialog, 0));
        }

        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem dialog");
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        menu.App.StepUntil(() => scripted.RequestsTo(failing).Count == 2, "the retry");
        menu.App.StepUntil(() => failing switch
        {
            InvitePath => dialog.Invite?.code == "ABCD2345",
            ListPath => Rows(dialog).Count == 1,
            _ => Rows(dialog).Count == 0,
        }, "the answer of the retry on screen");

        // The list is read once on opening and a second time only if that read failed, so retrying
        // an invite or a removal must not reload it. Likewise, invites are sent only in the invite
        // case.
        Assert.Equal(failing == ListPath ? 2 : 1, scripted.RequestsTo(ListPath).Count);
        Assert.Equal(failing == InvitePath ? 2 : 0, scripted.RequestsTo(InvitePath).Count);
    }
}
