/*
 * Proves that a scene controller refuses to start when a part it declares as required is unbound,
 * and that the error names the part. One test takes the real layouts, builds each under a spare
 * scene name and clears one field of its controller before it starts. The others use a small probe
 * controller, which shows exactly which fields are checked and that a complete one starts
 * normally.
 */
using System.Reflection;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class RequiredPartsTests(AppBackend backend)
{
    /// <summary>
    /// Each test registers its own builder under this one name, so the real screens' registrations
    /// stay as they are.
    /// </summary>
    private const string Broken = "BrokenLayoutScene";

    // The real layouts, each with one part its screen cannot do without taken away after building.
    private static readonly Dictionary<string, (Action<Scene> Build, Type Controller)> Layouts = new()
    {
        [AppScenes.Exercise] = (ExerciseSceneLayout.Build, typeof(ExerciseSceneController)),
        [AppScenes.Challenge] = (ChallengeSceneLayout.Build, typeof(ChallengeSceneController)),
        [AppScenes.LanguageTransform] = (LanguageTransformSceneLayout.Build, typeof(LanguageTransformSceneController)),
        [AppScenes.Start] = (StartSceneLayout.Build, typeof(StartSceneController)),
        [AppScenes.Login] = (LoginSceneLayout.Build, typeof(LoginSceneController)),
        [AppScenes.MainMenu] = (MainMenuSceneLayout.Build, typeof(MainMenuSceneController)),
        [AppScenes.Results] = (ResultsSceneLayout.Build, typeof(ResultsSceneController)),
        [AppScenes.TV] = (TVSceneLayout.Build, typeof(TVSceneController)),
        [AppScenes.EasyFood] = (EasyFoodSceneLayout.Build, typeof(MiniGamesSceneController)),
        [AppScenes.Pet] = (PetSceneLayout.Build, typeof(PetsSceneController)),
    };

    /// <summary>
    /// Each row names a screen and one public field of the controller paired with it in Layouts; a
    /// screen missing there fails at the lookup. Using nameof makes a renamed field a compile error
    /// instead of a row that no longer finds its field.
    /// </summary>
    public static TheoryData<string, string> RequiredOfScreens => new()
    {
        { AppScenes.Exercise, nameof(ExerciseSceneController.listenButton) },
        { AppScenes.Exercise, nameof(ExerciseSceneController.pagedScrollView) },
        { AppScenes.Challenge, nameof(ChallengeSceneController.correctButton) },
        { AppScenes.Challenge, nameof(ChallengeSceneController.characterFigure) },
        { AppScenes.LanguageTransform, nameof(LanguageTransformSceneController.recordButton) },
        { AppScenes.LanguageTransform, nameof(LanguageTransformSceneController.audioRecorder) },
        { AppScenes.Start, nameof(StartSceneController.btnStartButton) },
        { AppScenes.Login, nameof(LoginSceneController.loginUIController) },
        { AppScenes.MainMenu, nameof(MainMenuSceneController.grammarTabContent) },
        { AppScenes.Results, nameof(ResultsSceneController.text) },
        { AppScenes.TV, nameof(TVSceneController.firstFramePlayer) },
        { AppScenes.EasyFood, nameof(MiniGamesSceneController.ratingPanel) },
        { AppScenes.Pet, nameof(PetsSceneController.saysBubble) },
    };

    [Theory]
    [MemberData(nameof(RequiredOfScreens))]
    public void A_screen_whose_layout_left_a_required_part_unbound_faults_when_it_starts_naming_the_part(string screen, string part)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var (build, controllerType) = Layouts[screen];
        SceneManager.Register(Broken, scene =>
        {
            // The order matters: the layout binds the parts, so clearing one first would be undone
            // by the build. Both happen inside the scene's builder, before the controller starts.
            build(scene);
            // The type is compared exactly, so a derived controller would not match, and Single
            // throws unless the layout made exactly one.
            var controller = SceneObject.FindObjectsOfType<Component>().Single(c => c.GetType() == controllerType);
            controllerType.GetField(part, BindingFlags.Public | BindingFlags.Instance)!.SetValue(controller, null);
        });
        var faulted = app.Host.ExpectError("started without its required parts: " + part);

        app.Host.LoadScene(Broken);
        app.Host.Step(3);

        // Three more frames have run after the load, so a controller that reported its fault again
        // in each frame would count more than one.
        Assert.Equal(1, faulted.Count);
        // The faulted controller stays in the scene but disabled, so it cannot go on working with
        // the unbound part.
        Assert.False(SceneObject.FindObjectsOfType<Component>().Single(c => c.GetType() == controllerType).Enabled);
    }

    [Fact]
    public void Only_parts_declared_required_are_checked_and_every_missing_one_is_named()
    {
        using var app = new AppHarness(backend.BaseUrl);
        SceneManager.Register(Broken, scene =>
        {
            var probe = new SceneObject("Probe").AddComponent<PartsProbe>();
            // Only card is bound. That leaves title and button missing, and helpButton null but
            // declared nullable.
            probe.card = new SceneObject("Card");
        });
        // Both missing parts must stand in one message, in the order of their declaration. The
        // bound card and the nullable helpButton must not appear.
        var faulted = app.Host.ExpectError("PartsProbe started without its required parts: title, button");

        app.Host.LoadScene(Broken);

        Assert.Equal(1, faulted.Count);
        Assert.False(SceneObject.FindObjectOfType<PartsProbe>()!.Started);
    }

    [Fact]
    public void A_screen_with_its_required_parts_bound_and_an_optional_one_absent_starts()
    {
        using var app = new AppHarness(backend.BaseUrl);
        SceneManager.Register(Broken, scene =>
        {
            var probe = new SceneObject("Probe").AddComponent<PartsProbe>();
            probe.card = new SceneObject("Card");
            probe.title = new SceneObject("Title").AddComponent<Text>();
            // Now helpButton is the one part left null, and it must not keep the controller from
            // starting.
            probe.button = new SceneObject("Button").AddComponent<Button>();
        });

        app.Host.LoadScene(Broken);

        Assert.True(SceneObject.FindObjectOfType<PartsProbe>()!.Started);
    }

    /// <summary>
    /// A controller with required parts, an optional part and a plain string, so the check can be
    /// tested apart from any real screen. The nullable mark on the type is what tells helpButton
    /// from the others; "null!" only quiets the compiler, and those fields are null until a scene
    /// binds them.
    /// </summary>
    private sealed class PartsProbe : SceneController
    {
        public SceneObject card = null!;
        public Text title = null!;
        public Button button = null!;
        public Button? helpButton;
        public string caption = "";
        public bool Started { get; private set; }

        /// <summary>
        /// Started is set after the base call returns, so it stays false when missing parts stop
        /// the start.
        /// </summary>
        protected override void Start()
        {
            base.Start();
            Started = true;
        }
    }
}
