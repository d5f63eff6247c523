/*
 * Drives the questionnaire dialog through the app harness against a test backend, checking its
 * validation, its paging, the JSON it posts and its retry after a failed send. OpenNew signs a new
 * account in, shows the dialog and returns the app with a QuestionnairePage, through which the
 * tests type and press. Results are then read from the page's errors and captions, from the
 * harness's request log through Sent, or back from the backend through the questionnaire manager.
 * The caller of OpenNew owns the app and must dispose it, which is what the discard-named using in
 * the tests is for.
 */
using System.Text.Json;
using Chirpwell.Questionnaire;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;
using SDK.Localization;
using SDK.UserManagement;
using Record = Chirpwell.Questionnaire.Questionnaire;

namespace Chirpwell.Tests.Forms;

[Collection(AppCollection.Name)]
public sealed class QuestionnaireDialogTests(AppBackend backend)
{
    /// <summary>
    /// Expected texts are looked up by key, so the assertions follow whichever language is current.
    /// </summary>
    private static string Text(string key) => LocalizationManager.Instance().Get(key);

    /// <summary>A signed-in parent on the login scene with the questionnaire open, as the route after a sign-in leaves it.</summary>
    private (AppHarness App, QuestionnairePage Page) OpenNew(bool showMobile = true, Record? record = null)
    {
        // A new account for each call keeps the answers stored by one test apart from those of the
        // next on the shared backend.
        var (_, token) = backend.RegisterEmailAccount();
        var app = new AppHarness(backend.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = token, id = "me" };
        app.Host.LoadScene(AppScenes.Login);
        app.Host.Step(2);
        // A null record opens an empty questionnaire; a record given here puts the dialog into
        // editing, where the last button reads KEY_CHANGE_INFO instead of KEY_APPLY.
        new QuestionnaireDialogBuilder().SetQuestionnaire(record).SetTitle("Q").SetShowMobile(showMobile).Create().Show();
        var page = new QuestionnairePage(app);
        page.WaitUntilOpen();
        app.Host.Step(2);
        return (app, page);
    }

    /// <summary>
    /// Takes the newest post in the log and throws if there is none, so call it only after a send.
    /// The document is left undisposed because the returned element reads from it.
    /// </summary>
    private JsonElement Sent(AppHarness app) => JsonDocument.Parse(app.Requests.To("/chirpwell/questionnaire", "POST").Last().BodyText).RootElement;

    /// <summary>
    /// Phone numbers one digit short and one digit over eight both fail. The name "  M  " is five
    /// characters long yet is refused like "M", so padding does not count towards the two letters.
    /// A null occupation leaves the choice unmade.
    /// </summary>
    [Theory]
    [InlineData("M", "12345678", "teacher", "ApplicantNameError")]
    [InlineData("  M  ", "12345678", "teacher", "ApplicantNameError")]
    [InlineData("Mei", "1234567", "teacher", "PhoneNumberError")]
    [InlineData("Mei", "123456789", "teacher", "PhoneNumberError")]
    [InlineData("Mei", "12345678", null, "OccupationError")]
    [InlineData("", "", null, "ApplicantNameError,OccupationError,PhoneNumberError")]
    public void The_first_page_shows_every_error_at_once_and_sends_nothing(string name, string phone, string? occupation, string errors)
    {
        var (app, page) = OpenNew();
        using var _ = app;

        page.FillApplicant(name, phone, occupation);
        page.Next();
        // Gives a post sent by mistake time to reach the log before the count of zero is checked.
        app.StepFor(TimeSpan.FromMilliseconds(100));

        // The keys are sorted before comparing, so several errors in one data row must be listed
        // in alphabetical order.
        Assert.Equal(errors.Split(','), page.Errors().Keys.Order());
        Assert.Equal(0, app.Requests.Count("/chirpwell/questionnaire", "POST"));
    }

    /// <summary>
    /// Both ends of the range are tried from either side: 0 and 101 are refused, 1 and 100
    /// accepted. An empty errors string marks a row that must be sent.
    /// </summary>
    [Theory]
    [InlineData("Ming", "0", "ChildrenAgeError")]
    [InlineData("Ming", "101", "ChildrenAgeError")]
    [InlineData("Ming", "", "ChildrenAgeError")]
    [InlineData("M", "4", "ChildrenNameError")]
    [InlineData("M", "", "ChildrenAgeError,ChildrenNameError")]
    [InlineData("Ming", "1", "")]
    [InlineData("Ming", "100", "")]
    public void The_childs_page_takes_ages_from_1_to_100_and_a_name_of_two_letters(string name, string age, string errors)
    {
        var (app, page) = OpenNew();
        using var _ = app;
        page.FillApplicant("Mei Chan", "12345678", Record.Parent);
        page.Next();
        Assert.True(page.Children.SceneObject.ActiveInHierarchy);

        page.Type(page.Children.childrenName!, name);
        page.Type(page.Children.childrenAge!, age);
        page.Next();
        app.StepFor(TimeSpan.FromMilliseconds(200));

        // The empty case is handled apart because splitting an empty string gives one empty entry,
        // not an empty array.
        Assert.Equal(errors.Length == 0 ? [] : errors.Split(','), page.Errors().Keys.Order());
        Assert.Equal(errors.Length == 0 ? 1 : 0, app.Requests.Count("/chirpwell/questionnaire", "POST"));
    }

    [Fact]
    public void A_teacher_is_sent_from_the_first_page_with_empty_child_details_and_the_backend_keeps_it()
    {
        var (app, page) = OpenNew();
        using var _ = app;
        var submitted = 0;
        // A counter rather than a flag, so an event raised twice would fail the check for 1.
        page.Dialog.OnQuestionnaireSubmitted += () => submitted++;

        page.FillApplicant("Mei Chan", "12345678", Record.Teacher);
        // For a teacher the first page is also the last, so its button already reads as the final
        // one; a parent sees KEY_NEXT_PAGE here.
        Assert.Equal(Text("KEY_APPLY"), page.NextCaption);
        page.Next();
        page.ConfirmSuccess("KEY_APPLY");
        app.Host.Step(2);

        Assert.Equal(1, submitted);
        var sent = Sent(app);
        // The child's page was not visited, so its fields go out as empty strings, age 0 and false
        // rather than being left out; GetProperty would throw on a missing one.
        Assert.Equal(("teacher", "", 0, false, ""), (sent.GetProperty("occupation").GetString(), sent.GetProperty("childrenName").GetString(),
            sent.GetProperty("childrenAge").GetInt32(), sent.GetProperty("senConfirmed").GetBoolean(), sent.GetProperty("senCategory").GetString()));
        // Reading the record back through the manager checks what the backend stored, not just
        // what was posted.
        var stored = app.Host.Await(QuestionnaireManagerFactory.GetManager().GetQuestionnaire());
        Assert.Equal(("Mei Chan", "12345678", "teacher"), (stored!.applicantName, stored.phoneNumber, stored.occupation));
    }

    [Fact]
    public void A_parent_whose_category_is_blank_is_sent_without_a_category_confirmed()
    {
        var (app, page) = OpenNew();
        using var _ = app;

        page.FillApplicant("Mei Chan", "12345678", Record.Parent);
        Assert.Equal(Text("KEY_NEXT_PAGE"), page.NextCaption);
        page.Next();
        page.Type(page.Children.childrenName!, "Ming");
        page.Type(page.Children.childrenAge!, "4");
        // Two spaces are sent on exactly as typed, but they do not count as a category, so
        // senConfirmed stays false.
        page.Type(page.Children.senCategory!, "  ");
        page.Next();
        page.ConfirmSuccess("KEY_APPLY");

        var sent = Sent(app);
        Assert.Equal(("parent", "Ming", 4, false, "  "), (sent.GetProperty("occupation").GetString(), sent.GetProperty("childrenName").GetString(),
            sent.GetProperty("childrenAge").GetInt32(), sent.GetProperty("senConfirmed").GetBoolean(), sent.GetProperty("senCategory").GetString()));
    }

    [Fact]
    public void Without_the_mobile_question_the_row_is_hidden_and_the_placeholder_number_is_sent()
    {
        var (app, page) = OpenNew(showMobile: false);
        using var _ = app;

        Assert.False(page.Applicant.phoneRow!.ActiveInHierarchy);
        page.FillApplicant("Mei Chan", null, Record.Others);
        page.Next();
        page.ConfirmSuccess("KEY_APPLY");

        // The placeholder has seven digits, a length the visible phone row refuses, so the hidden
        // row must not be held to the eight-digit rule.
        Assert.Equal("0000000", Sent(app).GetProperty("phoneNumber").GetString());
    }

    [Fact]
    public void Back_keeps_what_was_typed_on_both_pages()
    {
        var (app, page) = OpenNew();
        using var _ = app;
        page.FillApplicant("Mei Chan", "12345678", Record.Parent);
        page.Next();
        page.Type(page.Children.childrenName!, "Ming");

        app.Host.Click(page.Dialog.btnBack!);
        Assert.Equal(("Mei Chan", Text("KEY_NEXT_PAGE")), (page.Applicant.applicantName!.Content, page.NextCaption));
        // Going forward again passes the first page's checks a second time, which works only
        // because its answers were kept.
        page.Next();

        Assert.Equal("Ming", page.Children.childrenName!.Content);
    }

    [Fact]
    public void Editing_a_parent_record_asks_for_the_age_again_and_reads_change_info()
    {
        var record = new Record { applicantName = "Mei Chan", phoneNumber = "12345678", occupation = Record.Parent, childrenName = "Ming", childrenAge = 4, SENCategory = "" };
        var (app, page) = OpenNew(record: record);
        using var _ = app;

        Assert.True(page.Applicant.occupationParent!.IsOn);
        Assert.Equal(Text("KEY_NEXT_PAGE"), page.NextCaption);
        page.Next();
        // The name is filled in from the record but the age is blank although the record holds 4,
        // so the page cannot be sent until an age is typed.
        Assert.Equal(("Ming", "", Text("KEY_CHANGE_INFO")), (page.Children.childrenName!.Content, page.Children.childrenAge!.Content, page.NextCaption));
        page.Type(page.Children.childrenAge!, "5");
        page.Next();
        page.ConfirmSuccess("KEY_CHANGE_INFO");

        // The dialog writes the answers into the very record it was given, turning its age from 4
        // into 5.
        Assert.Equal(5, record.childrenAge);
    }

    [Fact]
    public void A_failed_send_keeps_the_dialog_and_its_retry_sends_again()
    {
        var (app, page) = OpenNew();
        using var _ = app;
        page.FillApplicant("Mei Chan", "12345678", Record.Teacher);
        // The host name is static, so the working address is kept here to be put back before the
        // retry.
        var backendUrl = SDK.Networking.NetworkManager.hostname;
        SDK.Networking.NetworkManager.hostname = ClosedPort.Address();

        page.Next();
        var problem = Text("KEY_NETWORK_CONNECTION_ERROR_TITLE");
        app.StepUntil(() => app.OpenDialogs().Any(d => d.title == problem), "the network-problem dialog");
        Assert.True(page.IsOpen);
        Assert.Equal("Mei Chan", page.Applicant.applicantName!.Content);
        // Must come before the click below, since pressing the positive button sends again and
        // would otherwise meet the closed port.
        SDK.Networking.NetworkManager.hostname = backendUrl;
        app.Host.Click(app.OpenDialogs().Single(d => d.title == problem).positiveButton!);
        page.ConfirmSuccess("KEY_APPLY");

        // The log counts the attempt on the closed port too: one failed send and one retry make 2.
        Assert.Equal(2, app.Requests.Count("/chirpwell/questionnaire", "POST"));
        Assert.Equal("Mei Chan", app.Host.Await(QuestionnaireManagerFactory.GetManager().GetQuestionnaire())!.applicantName);
    }
}
