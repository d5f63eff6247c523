/*
 * Follows the route after a sign-in: the questionnaire over the login scene for a new account,
 * then the analytic form if it is due, then the main menu. Most tests press through the login page
 * or start button, with AnalyticFormPage catching the address meant for the browser; the last one
 * swaps in a scripted native plugin and sends the web view's events itself. AnalyticFormPage
 * replaces static settings while it lives, so it has to be created before the form opens and
 * disposed afterwards.
 */
using Chirpwell.Platform;
using Chirpwell.Tests.Accounts;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using SDK.Native;
using SDK.UserManagement;
using Record = Chirpwell.Questionnaire.Questionnaire;

namespace Chirpwell.Tests.Forms;

[Collection(AppCollection.Name)]
public sealed class SignInRouteTests(AppBackend backend)
{
    /// <summary>
    /// Fills in the sheet that the Apple button opens. The wait accepts any sheet that is not
    /// closing, and Single then insists there is just one, so a second open sheet fails the test.
    /// </summary>
    private static void SignInWithAppleSheet(AppHarness app, LoginPage login, string email)
    {
        app.Host.Click(login.Login.SceneObject.FindDeep("AppleButton")!);
        app.StepUntil(() => SceneObject.FindObjectsOfType<IdentitySheet>().Any(s => !s.IsClosing), "the sign-in sheet");
        var sheet = SceneObject.FindObjectsOfType<IdentitySheet>().Single(s => !s.IsClosing);
        login.TypeInto(sheet.nameField!, "Mei Chan");
        login.TypeInto(sheet.emailField!, email);
        app.Host.Click(sheet.continueButton!);
    }

    /// <summary>
    /// The last value says whether the phone row shows: an account made by email is asked for a
    /// mobile number, one made through the Apple sheet is not.
    /// </summary>
    [Theory]
    [InlineData("email", true)]
    [InlineData("apple", false)]
    public void A_new_account_is_asked_for_the_questionnaire_over_the_login_scene(string method, bool mobileAsked)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var login = LoginPage.Open(app);
        // A random address keeps the registration from meeting an account already on the shared
        // backend.
        var email = $"new-{Guid.NewGuid():N}@example.org";

        if (method == "apple") SignInWithAppleSheet(app, login, email);
        else login.RegisterWith(email, "a-new-password", "a-new-password");
        var questionnaire = new QuestionnairePage(app);
        questionnaire.WaitUntilOpen();
        app.Host.Step(2);

        Assert.Equal(AppScenes.Login, app.ActiveScene);
        Assert.Equal(mobileAsked, questionnaire.Applicant.phoneRow!.ActiveInHierarchy);
        Assert.Equal(LoginPage.Text("KEY_REGISTER_APPLICANT_DETAILS"), questionnaire.Dialog.title!.Content);
    }

    [Fact]
    public void After_the_questionnaire_a_due_form_is_completed_through_the_servers_page_and_the_menu_opens_once()
    {
        using var app = new AppHarness(backend.BaseUrl);
        using var form = new AnalyticFormPage(app);
        var login = LoginPage.Open(app);
        var menus = 0;
        // Adds one for the main menu and nothing for other scenes. As a named local function it
        // can be unsubscribed again in the finally block, which matters because SceneLoaded is
        // static and would keep the handler after the test.
        void Count(Scene scene, LoadSceneMode _) => menus += scene.Name == AppScenes.MainMenu ? 1 : 0;
        SceneManager.SceneLoaded += Count;
        try
        {
            login.RegisterWith($"new-{Guid.NewGuid():N}@example.org", "a-new-password", "a-new-password");
            var questionnaire = new QuestionnairePage(app);
            questionnaire.WaitUntilOpen();
            questionnaire.FillApplicant("Mei Chan", "12345678", Record.Teacher);
            questionnaire.Next();
            questionnaire.ConfirmSuccess("KEY_APPLY");

            form.WaitForBrowser();
            // The form comes up while the login scene is still active; the menu has to wait for
            // it.
            Assert.Equal(AppScenes.Login, app.ActiveScene);
            Assert.NotNull(form.Dialog);
            var token = UserManagerFactory.GetManager().UserToken!;
            // The address carries a pass beginning with ft_ in place of the user's own token, and
            // Single also checks that the page was opened only once.
            Assert.StartsWith(backend.BaseUrl + "/web/?token=ft_", form.Opened.Single());
            Assert.DoesNotContain(token, form.Opened.Single());

            var formPass = form.SubmitInBrowser();
            app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
            // Three times the 100 ms poll interval set by AnalyticFormPage, so a later poll that
            // loaded the menu again would show up in the count.
            app.StepFor(TimeSpan.FromMilliseconds(300));

            Assert.Equal(1, menus);
            Assert.False(questionnaire.IsOpen);
            Assert.NotEqual(token, formPass);
        }
        finally
        {
            SceneManager.SceneLoaded -= Count;
        }
    }

    [Fact]
    public void Putting_the_form_off_opens_the_menu_and_the_next_start_asks_again()
    {
        var (email, token) = backend.RegisterEmailAccount();
        // With the questionnaire already answered, signing in leads straight to the form.
        backend.AnswerQuestionnaire(token);
        using (var app = new AppHarness(backend.BaseUrl))
        using (var form = new AnalyticFormPage(app))
        {
            LoginPage.Open(app).SignInWith(email, AppBackend.Password);
            form.WaitForBrowser();
            app.Host.Click(form.Dialog!.btnLater!);
            app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        }

        // The first app and form are disposed by now, so this pair acts as a restart, and the new
        // form's Opened list starts empty.
        using (var app = new AppHarness(backend.BaseUrl))
        using (var form = new AnalyticFormPage(app))
        {
            // Puts the token where a remembered sign-in is kept, so the start button leads to the
            // form without passing through the login scene.
            Preferences.SetString(UserManager.TokenSaveKey, token);
            app.OpenStartScene();
            app.Host.Click(app.StartButton);
            form.WaitForBrowser();
            Assert.Equal(AppScenes.Start, app.ActiveScene);
            Assert.NotNull(form.Dialog);
        }
    }

    [Fact]
    public void Only_the_exact_submission_event_of_the_page_ends_the_form()
    {
        var plugin = new ScriptedNativePlugin();
        // Declared before the app so that it is disposed after it, leaving the scripted plugin in
        // place for the app's whole life.
        using var replaced = Replaced.Plugin(plugin);
        using var app = new AppHarness(backend.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = backend.RegisterAccount(), id = "me" };
        LoginPage.Open(app);
        var done = 0;
        new ParentForms().ShowAnalyticFormDialog(() => done++);
        app.StepUntil(() => plugin.Calls.Any(c => c.Method == "OpenUrl"), "the page opened");
        Assert.Equal(false, plugin.Calls.Single(c => c.Method == "OpenUrl").Args[1]);

        // Differs from the expected event only by its trailing slash, so a prefix or contains
        // match would wrongly end the form.
        NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/analyticFormSubmitted/");
        NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/somethingElse");
        // Steps the loop before checking, so that a wrongly accepted event would have had time to
        // run the callback.
        app.Host.Step(2);
        Assert.Equal(0, done);

        NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/analyticFormSubmitted");
        app.Host.Step(2);
        Assert.Equal(1, done);
        Assert.Contains(plugin.Calls, c => c.Method == "Close");
        Assert.Empty(SceneObject.FindObjectsOfType<Chirpwell.AnalyticForm.AnalyticFormDialog>().Where(d => !d.IsClosing));
    }
}
