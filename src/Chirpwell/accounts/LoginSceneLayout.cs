/*
 * Builds the sign-in screen's object tree in code and wires it to its controllers. Build lays down
 * the canvas and card, has one method fill each panel, then hands tabs and panels to a
 * LoginSceneController, whose Start selects the login tab. Both panels are stretched over the same
 * card, so they overlap until the controller hides one. Inside a panel, rows are stacked by a
 * running offset from the card's top, which the field helper advances itself and the callers
 * advance for everything else.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The login scene: the mascot beside one warm card with two tabs on top (sign in, create an
/// account) and the chosen panel under them: big fields with hints, an error line under each
/// field, the main button, and the other ways to sign in.
/// </summary>
public static class LoginSceneLayout
{
    public const float CardWidth = 1240;
    public const float CardHeight = 980;
    private const float FieldWidth = 1000;
    private const float FieldHeight = 96;
    private const float ErrorHeight = 42;
    /// <summary>
    /// Leaves 22 units under the tabs, which start at 44 and are 104 high, so they end at 148.
    /// Changing the tab height or position means checking this value too.
    /// </summary>
    private const float FieldsTop = 170;
    private static readonly Vector2 TabSize = new(520, 104);
    private static readonly Vector2 MainButtonSize = new(620, Theme.ButtonHeight);
    private static readonly Vector2 ProviderSize = new(600, 108);

    public static readonly ButtonStyle Facebook = new(Color.FromHex("#1877F2"), Color.FromHex("#1463C9"), Color.White);
    public static readonly ButtonStyle Apple = new(Color.FromHex("#2B2118"), Color.FromHex("#120C08"), Color.White);

    /// <summary>
    /// The panels are built before the controller because it needs references to both. Its Start
    /// uses the buttons and panel controllers without null checks, so they must all be assigned
    /// here before it runs.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var mascot = Mascot.Build(canvas, 230);
        mascot.Transform.Place(Anchors.Left, new Vector2(40, 260), new Vector2(230, 230));

        var cardObject = new SceneObject("Card", canvas);
        cardObject.Transform.Place(Anchors.Center, new Vector2(90, 0), new Vector2(CardWidth, CardHeight));
        ThemedUi.Shadow(cardObject, new Vector2(CardWidth, CardHeight), Theme.PanelRadius);
        ThemedUi.Panel(cardObject, "Face", Theme.Panel, catchesTouches: true).Transform.Stretch();
        // One group on the card is passed to both panel controllers. The tabs are children of the
        // same card, so they sit under this group as well as the panels.
        var card = cardObject.AddComponent<CanvasGroup>();

        var loginTab = Tab(cardObject, "LoginTab", "KEY_LOGIN_TAB", -1);
        var registerTab = Tab(cardObject, "RegisterTab", "KEY_REGISTER_TAB", 1);

        var login = BuildLoginPanel(cardObject, card);
        var registration = BuildRegistrationPanel(cardObject, card);

        var controller = new SceneObject("LoginSceneController", canvas).AddComponent<LoginSceneController>();
        controller.loginTabButton = loginTab;
        controller.registerTabButton = registerTab;
        controller.loginUIController = login;
        controller.registerUIController = registration;
        // Only fills and text colours are set here. The tab sprites stay null, so the controller's
        // painting clears the background sprite and relies on these colours to tell the chosen tab
        // from the other.
        controller.tabOnFillColor = Theme.Primary;
        controller.tabOffFillColor = Theme.Secondary;
        controller.tabOnTextColor = Theme.OnPrimary;
        controller.tabOffTextColor = Theme.OnSecondary;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right and mirrors the tab around the card's centre: 520 /
    /// 2 + 12 puts the centres at -272 and 272, leaving a gap of 24 between the tabs.
    /// </summary>
    private static Button Tab(SceneObject card, string name, string key, int side)
    {
        var tab = ThemedInput.Button(card, name, key, ButtonStyle.Secondary, TabSize);
        tab.Transform.Place(Anchors.Top, new Vector2(side * (TabSize.X / 2 + 12), 44), TabSize);
        // The tab's own fill shows which one is chosen; the pressed tint stays a gentle darkening.
        tab.Colors = new ColorBlock(Color.White, Color.FromHex("#F4F0EC"), Color.FromHex("#E6DDD4"), Color.White);
        return tab;
    }

    /// <summary>
    /// Each field call moves the offset on by 148, so the fields start at 170 and 318, the general
    /// error at 466 and the button at 524. The calls must stay in reading order, since each takes
    /// its position from the one before.
    /// </summary>
    private static LoginUIController BuildLoginPanel(SceneObject card, CanvasGroup group)
    {
        var panel = Panel(card, "LoginPanel");
        var login = panel.AddComponent<LoginUIController>();
        login.card = group;
        var top = FieldsTop;
        (login.loginEmailInputField, login.emailErrorText) = FieldWithError(panel, "Email", "KEY_EMAIL_PLACEHOLDER", InputContentType.EmailAddress, ref top);
        (login.loginPasswordInputField, login.passwordErrorText) = FieldWithError(panel, "Password", "KEY_PASSWORD_PLACEHOLDER", InputContentType.Password, ref top);
        login.loginErrorText = GeneralError(panel, "LoginError", top);
        // The general error helper does not move the offset, so its 42 units of height plus a gap
        // of 16 are added here.
        top += 58;
        login.loginButton = login.mainButton = MainButton(panel, "LoginButton", "KEY_LOGIN", top);
        login.loginButton.OnClick.AddListener(login.performLogin);
        // Submitting from either field runs the same login as the button; the submitted text is
        // ignored.
        login.loginEmailInputField.OnSubmit.AddListener(_ => login.performLogin());
        login.loginPasswordInputField.OnSubmit.AddListener(_ => login.performLogin());
        top += MainButtonSize.Y + 34;
        Or(panel, top);
        var apple = Provider(panel, "AppleButton", "KEY_SIGN_IN_WITH_APPLE", Apple, top + 60, 0);
        apple.OnClick.AddListener(login.userClickOnAppleLogin);
        return login;
    }

    /// <summary>
    /// Three fields put the general error at 614 and the main button at 672, one row of 148 lower
    /// than in the login panel. To make up for that height, the two provider buttons share a row
    /// and there is no "or" line.
    /// </summary>
    private static RegistrationUIController BuildRegistrationPanel(SceneObject card, CanvasGroup group)
    {
        var panel = Panel(card, "RegisterPanel");
        var registration = panel.AddComponent<RegistrationUIController>();
        registration.card = group;
        var top = FieldsTop;
        (registration.emailInputField, registration.emailErrorText) = FieldWithError(panel, "Email", "KEY_EMAIL_PLACEHOLDER", InputContentType.EmailAddress, ref top);
        (registration.passwordInputField, registration.passwordErrorText) = FieldWithError(panel, "Password", "KEY_NEW_PASSWORD_PLACEHOLDER", InputContentType.Password, ref top);
        (registration.confirmPasswordInputField, registration.confirmPasswordErrorText) = FieldWithError(panel, "ConfirmPassword", "KEY_CONFIRM_PASSWORD_PLACEHOLDER", InputContentType.Password, ref top);
        registration.registerErrorText = GeneralError(panel, "RegisterError", top);
        top += 58;
        registration.registerButton = registration.mainButton = MainButton(panel, "RegisterButton", "KEY_REGISTER", top);
        registration.registerButton.OnClick.AddListener(registration.PerformRegistration);
        foreach (var field in new[] { registration.emailInputField, registration.passwordInputField, registration.confirmPasswordInputField })
            field.OnSubmit.AddListener(_ => registration.PerformRegistration());
        top += MainButtonSize.Y + 30;
        // Each button is narrowed from 600 to 510 so that two fit side by side. Centres at -271
        // and 271 leave a gap of 32 and span 1052 of the card's 1240.
        var width = ProviderSize.X - 90;
        var facebook = Provider(panel, "FacebookButton", "KEY_CONTINUE_WITH_FACEBOOK", Facebook, top, -(width / 2 + 16), width);
        facebook.OnClick.AddListener(registration.FacebookLogin);
        var apple = Provider(panel, "AppleButton", "KEY_SIGN_IN_WITH_APPLE", Apple, top, width / 2 + 16, width);
        apple.OnClick.AddListener(registration.userClickOnAppleLogin);
        return registration;
    }

    private static SceneObject Panel(SceneObject card, string name)
    {
        var panel = new SceneObject(name, card);
        panel.Transform.Stretch();
        return panel;
    }

    private static (InputField, Text) FieldWithError(SceneObject panel, string name, string placeholderKey, InputContentType type, ref float top)
    {
        var field = ThemedInput.Field(panel, name + "Field", placeholderKey, new Vector2(FieldWidth, FieldHeight), type);
        field.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(FieldWidth, FieldHeight));
        var error = ErrorLine(panel, name + "Error", top + FieldHeight + 2, FieldWidth - 40);
        top += FieldHeight + ErrorHeight + 10;
        return (field, error);
    }

    private static Text GeneralError(SceneObject panel, string name, float top)
    {
        var error = ErrorLine(panel, name, top, FieldWidth);
        error.Alignment = TextAlignment.MiddleCenter;
        return error;
    }

    /// <summary>
    /// The line starts out empty; the field and general error helpers return it so that the panel's
    /// controller can hold it.
    /// </summary>
    private static Text ErrorLine(SceneObject panel, string name, float top, float width)
    {
        var error = ThemedUi.Label(panel, name, "", Theme.SmallSize, ThemedInput.ErrorInk, TextAlignment.MiddleLeft);
        error.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(width, ErrorHeight));
        error.FitOnOneLine(22);
        return error;
    }

    private static Button MainButton(SceneObject panel, string name, string key, float top)
    {
        var button = ThemedInput.Button(panel, name, key, ButtonStyle.Primary, MainButtonSize);
        button.Transform.Place(Anchors.Top, new Vector2(0, top), MainButtonSize);
        // While it signs in the button says so in its own warm colour, softened, rather than turning grey.
        button.Colors = button.Colors with { Disabled = Color.Lerp(Theme.Primary, Theme.Panel, 0.2f) };
        return button;
    }

    private static void Or(SceneObject panel, float top)
    {
        var or = ThemedUi.Label(panel, "Or", "", Theme.SmallSize, Theme.InkSoft);
        or.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(600, 44));
        // The label is created without text and gets a localization key instead, so no wording is
        // fixed in the layout.
        or.AddComponent<LocalizedText>().Key = "KEY_OR";
    }

    /// <summary>
    /// The x offset is measured from the card's centre line, so 0 centres the button. Without a
    /// width it takes the full 600; the height is the same either way.
    /// </summary>
    private static Button Provider(SceneObject panel, string name, string key, ButtonStyle style, float top, float x, float? width = null)
    {
        var size = new Vector2(width ?? ProviderSize.X, ProviderSize.Y);
        var button = ThemedInput.Button(panel, name, key, style, size);
        button.Transform.Place(Anchors.Top, new Vector2(x, top), size);
        var caption = button.Caption();
        caption.FontSize = caption.MaxSize = 40;
        return button;
    }
}
