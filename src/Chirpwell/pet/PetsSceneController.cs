using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// "PetScene": the pet in its kind, level and hunger state, the star balance and the hunger
/// meter; stars exchanged for apples with plus, minus and confirm; the eating and growing
/// animations; the goodbye of a grown pet and a new one of the other kind; the talking corner.
/// </summary>
public sealed class PetsSceneController : SceneController, IKeyHandler
{
    private const float SaysSeconds = 3f;

    // Bound by the layout; checked when the screen starts.
    public PetsLogicController petsLogicController = null!;
    public PetsFiguresController petsFiguresController = null!;
    public PetsSequencesController petsSequencesController = null!;
    public Text starText = null!;
    public PetSceneMeterHelper meterHelper = null!;
    public Text star2AppleDisplay = null!;
    public SceneObject plusButton = null!, minusButton = null!;
    public PetsBgHelper petsBgHelper = null!;
    public PetsByeByeHelper byeByeHelper = null!;

    /// <summary>The goodbye layer (picture, words and button) that <see cref="byeByeHelper"/> draws into.</summary>
    public SceneObject byeByeLayer = null!;

    public Button confirmButton = null!;
    public SceneObject exchangePanel = null!, talkCorner = null!, petActions = null!;

    /// <summary>The pet's speech bubble, for its hello and for saying it is full.</summary>
    public SceneObject saysBubble = null!;
    public Text saysText = null!;

    /// <summary>
    /// The level the player has last been shown. Fed compares it with the stored level to notice
    /// growth, so it must be updated only after that comparison.
    /// </summary>
    public int currentPetLevel;
    /// <summary>
    /// Apples chosen in the exchange panel, from 0 up to the star balance. Hunger does not limit
    /// it, so the pet may eat fewer than chosen.
    /// </summary>
    public int star2AppleCount;

    private bool _showingByeBye;

    private PetsLogicController Logic => petsLogicController;

    protected override void Start()
    {
        base.Start();
        Logic.onStarCountChanged += OnStarCountChanged;
        Logic.onPetHungerChangedEvent += OnPetHungerChanged;
        currentPetLevel = Logic.PetLevel;
        petsBgHelper.RefreshBg(Logic.Pet);
        if (Logic.IsFirstTime == 0)
        {
            petsSequencesController.PlayStartSequence();
            Invoke(nameof(FirstHello), 1f);
            return;
        }
        if (Logic.PetLevel < 4) redrawScene(true);
        else ShowByeBye();
    }

    /// <summary>
    /// The logic can still raise both events when a spend is answered after the scene has closed,
    /// so the handlers must be removed.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (petsLogicController == null) return;
        petsLogicController.onStarCountChanged -= OnStarCountChanged;
        petsLogicController.onPetHungerChangedEvent -= OnPetHungerChanged;
    }

    public void RedrawPet()
    {
    }

    /// <summary>Esc closes the open panel, or leaves; Up and Down choose apples. Keys wait while a sequence plays.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (petsSequencesController?.IsPlaying == true) return false;
        var exchanging = exchangePanel?.ActiveSelf == true;
        switch (key)
        {
            case Key.Escape when talkCorner?.ActiveSelf == true: OnTalkCloseButtonClicked(); return true;
            case Key.Escape when exchanging: OnExchangeCloseButtonClicked(); return true;
            case Key.Escape: OnBackButtonClicked(AppScenes.MainMenu); return true;
            case Key.Up when exchanging: OnPlusButtonClicked(); return true;
            case Key.Down when exchanging: OnMinusButtonClicked(); return true;
            default: return false;
        }
    }

    public void DebugRedrawScene() => redrawScene(!_showingByeBye);

    public void OnExchangeButtonClicked()
    {
        if (_showingByeBye) return;
        exchangePanel.SetActive(true);
        talkCorner.SetActive(false);
        SetCount(0);
        petsFiguresController.SetEatingPets(Logic.Pet, Logic.PetLevel);
    }

    public void OnExchangeCloseButtonClicked() => exchangePanel.SetActive(false);

    public void OnPlusButtonClicked()
    {
        // The limit is checked here as well because the Up key gets here without the button. With
        // 3 stars the count stops at 3.
        if (star2AppleCount < Logic.StarCount) SetCount(star2AppleCount + 1);
    }

    public void OnMinusButtonClicked()
    {
        if (star2AppleCount > 0) SetCount(star2AppleCount - 1);
    }

    /// <summary>
    /// Feeds the chosen apples. Refused while a feeding waits for its answer (the button is off
    /// meanwhile); the count goes back to 0 once the answer is in, or the feeding is given up.
    /// </summary>
    public void OnExchangeComfirmButtonClicked()
    {
        if (star2AppleCount <= 0 || Logic.IsFeeding || _showingByeBye) return;
        if (Logic.ApplesFor(star2AppleCount) == 0)
        {
            Say("KEY_PET_FULL");
            SetCount(0);
            return;
        }
        if (!Logic.FeedApple(star2AppleCount, Fed, () => SetCount(0), balance => Say("KEY_PET_FEWER_STARS", balance))) return;
        UpdateExchangeButtons();
    }

    public void OnBackButtonClicked(string sceneName) => AppScenes.Load(AppScenes.MainMenu);

    public void OnTalkButtonClicked()
    {
        if (_showingByeBye) return;
        exchangePanel.SetActive(false);
        talkCorner.SetActive(true);
    }

    public void OnTalkCloseButtonClicked() => talkCorner.SetActive(false);

    public void OnByeByeButtonClicked()
    {
        if (!_showingByeBye) return;
        petsSequencesController.PlayStartSequence();
        Invoke(nameof(StartNewPet), 1f);
    }

    private void FirstHello()
    {
        redrawScene(true);
        Say("KEY_PET_HELLO");
    }

    private void StartNewPet()
    {
        Logic.ResetPet();
        _showingByeBye = false;
        currentPetLevel = Logic.PetLevel;
        petsBgHelper.RefreshBg(Logic.Pet);
        petActions.SetActive(true);
        redrawScene(true);
        Say("KEY_PET_HELLO");
    }

    private void ShowByeBye()
    {
        _showingByeBye = true;
        redrawScene(false);
        petsFiguresController.pets.ToList().ForEach(p => p.SetActive(false));
        petActions.SetActive(false);
        exchangePanel.SetActive(false);
        talkCorner.SetActive(false);
        byeByeLayer.SetActive(true);
        byeByeHelper.ShowByeBye(Logic.Pet);
    }

    private void Fed()
    {
        starText.Content = Logic.StarCount.ToString();
        meterHelper.SetMeter(Logic.PetHunger);
        var level = Logic.PetLevel;
        if (level != 4 && currentPetLevel < level) petsSequencesController.PlayEvolveAnimation(Logic.Pet, level);
        else petsSequencesController.PlayAppleAnimation();
        redrawScene(true);
        currentPetLevel = level;
        SetCount(0);
    }

    // A grown pet saying goodbye is not drawn again beside its goodbye when the balance changes.
    private void OnStarCountChanged(int count) => redrawScene(!_showingByeBye);

    private void OnPetHungerChanged(int fullness) => redrawScene(!_showingByeBye);

    private void redrawScene(bool showPet)
    {
        starText.Content = Logic.StarCount.ToString();
        meterHelper.SetMeter(Logic.PetHunger);
        if (star2AppleCount > Logic.StarCount) SetCount(Logic.StarCount);
        UpdateExchangeButtons();
        if (showPet) petsFiguresController.SetPetState(Logic.Pet, Logic.PetLevel, Logic.PetHunger);
    }

    private void SetCount(int count)
    {
        star2AppleCount = count;
        star2AppleDisplay.Content = count.ToString();
        UpdateExchangeButtons();
    }

    private void UpdateExchangeButtons()
    {
        plusButton.SetActive(star2AppleCount < Logic.StarCount);
        minusButton.SetActive(star2AppleCount > 0);
        confirmButton.Interactable = star2AppleCount > 0 && !Logic.IsFeeding;
    }

    private void Say(string key, params object[] args)
    {
        saysText.Content = LocalizationManager.Instance().Get(key, args);
        saysBubble.SetActive(true);
        CancelInvoke(nameof(HideSays));
        Invoke(nameof(HideSays), SaysSeconds);
    }

    private void HideSays() => saysBubble.SetActive(false);
}
