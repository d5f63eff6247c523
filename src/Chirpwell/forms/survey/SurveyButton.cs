/*
 * Opens the current survey page and draws attention to it until that address has been opened.
 * Awake loads the addresses opened before, Init sets the address and shows the button, and Start
 * or a later Init begins the blinking. A click goes through the parental gate to OnGateAnswered
 * and Open, which records the address, opens the browser and stops the blinking. The record lives
 * in Preferences as JSON, so an opened address stays quiet in later sessions.
 */
using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI;
using SDK.Log;

namespace Chirpwell.Survey;

/// <summary>
/// The main menu's survey button: it blinks until the parent has opened the newest questionnaire
/// once, and opens it in the browser behind the parental gate.
/// </summary>
public sealed class SurveyButton : Component
{
    public const string clickedSurveySaveKey = "SurveyButton_ClickedSurveys";
    private const int KeptAddresses = 10;

    public float delaySeconds = 1;

    /// <summary>The blinking faces; the first is the resting one.</summary>
    public Color[] sprites = [];
    public string? surveyUrl;
    public Image? image;
    public SurveyMemory memory = new();

    private Routine? _blinking;
    private ParentalGate? _gate;
    private bool _started;

    public bool IsBlinking => _blinking != null;

    public sealed class SurveyMemory
    {
        /// <summary>
        /// A property, because JsonSerializer skips fields by default; null until a first address
        /// is stored.
        /// </summary>
        public List<string>? clickedURLs { get; set; }
    }

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        memory = ReadMemory();
    }

    protected override void Start()
    {
        _started = true;
        if (string.IsNullOrEmpty(surveyUrl)) LogManager.Log("Survey button UI showing without any survey URL", LogLevel.Warning);
        StartBlinking();
    }

    /// <summary>
    /// Drops the handlers so that a gate still open can't call a destroyed button.
    /// </summary>
    protected override void OnDestroy() => ForgetGate();

    public void Init(string url)
    {
        surveyUrl = url;
        SceneObject.SetActive(true);
        if (_started) StartBlinking();
    }

    public void SurveyButtonClicked()
    {
        if (_gate is { IsClosing: false }) return;
        _gate = ParentalGate.Show();
        if (_gate == null) return;
        _gate.UserDidAnswerCorrectly += OnGateAnswered;
        _gate.onDialogWillClose += ForgetGate;
    }

    /// <summary>One page per correct answer: the gate is closed and its handlers dropped before the page opens.</summary>
    private void OnGateAnswered()
    {
        // Kept in a local because ForgetGate clears the field, and the gate still has to be
        // closed.
        var gate = _gate;
        ForgetGate();
        gate?.Close();
        Open();
    }

    private void ForgetGate()
    {
        if (_gate != null)
        {
            _gate.UserDidAnswerCorrectly -= OnGateAnswered;
            _gate.onDialogWillClose -= ForgetGate;
        }
        _gate = null;
    }

    private void Open()
    {
        var url = surveyUrl;
        if (!SurveyManager.IsWebAddress(url))
        {
            LogManager.Log("The survey address is not a web address; nothing was opened.", LogLevel.Warning);
            return;
        }
        if (memory.clickedURLs?.Contains(url!) != true)
        {
            memory.clickedURLs ??= new List<string>();
            // Drops the oldest from the front before adding: with 11 stored, one goes and the new
            // one brings the list back to 11.
            if (memory.clickedURLs.Count > KeptAddresses) memory.clickedURLs.RemoveRange(0, memory.clickedURLs.Count - KeptAddresses);
            memory.clickedURLs.Add(url!);
            Preferences.SetString(clickedSurveySaveKey, JsonSerializer.Serialize(memory));
            Preferences.Save();
        }
        SystemBrowser.Open(url);
        StopBlinking();
        if (image != null && sprites.Length > 0) image.Color = sprites[0];
    }

    private void StartBlinking()
    {
        StopBlinking();
        // An empty sprites array must stop here, as Blink divides by its length.
        if (surveyUrl == null || memory.clickedURLs?.Contains(surveyUrl) == true || sprites.Length == 0) return;
        _blinking = StartRoutine(Blink());
    }

    private void StopBlinking()
    {
        StopRoutine(_blinking);
        _blinking = null;
    }

    private IEnumerator Blink()
    {
        // A missing image or an unlisted colour starts at the length, which acts like index 0:
        // with two faces (2 + 1) % 2 = 1, so the second face comes first.
        var index = image == null ? sprites.Length : Array.IndexOf(sprites, image.Color);
        if (index < 0) index = sprites.Length;
        while (true)
        {
            yield return new WaitForSeconds(delaySeconds);
            index = (index + 1) % sprites.Length;
            if (image != null) image.Color = sprites[index];
        }
    }

    private static SurveyMemory ReadMemory()
    {
        try
        {
            // With nothing saved, "{}" gives a memory without addresses; a stored JSON null gives
            // a fresh one.
            return JsonSerializer.Deserialize<SurveyMemory>(Preferences.GetString(clickedSurveySaveKey, "{}")) ?? new SurveyMemory();
        }
        catch (JsonException e)
        {
            LogManager.Log("The opened surveys could not be read; starting afresh: " + e.Message, LogLevel.Warning);
            return new SurveyMemory();
        }
    }
}
