using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.ResourcesManagement;
using SDK.UI;

/// <summary>
/// The parental gate: a short sequence of different digits, given only in words, to be tapped in
/// order. A young child cannot read it; a parent can. One gate at a time.
/// </summary>
public sealed class ParentalGate : Dialog
{
    public const string TemplateName = "ParentalGate";

    private static ParentalGate? instance;

    public Text? question;
    public Text[] answerText = [];
    public int[] numberSeq = [];
    public int[] userAnswer = [];
    public int nextAnswerIndex;

    public event Action? UserDidAnswerCorrectly;

    /// <summary>The shared gate, made from the template when there is none (or the last one is closing); null when the template is missing or broken.</summary>
    public new static ParentalGate? Show()
    {
        if (instance is { IsClosing: false }) return instance;
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(DialogTemplates.Folder, TemplateName);
        var gate = root?.GetComponent<ParentalGate>();
        if (gate == null)
        {
            root?.Destroy();
            LogManager.Log($"The dialog template \"{TemplateName}\" is missing or has no ParentalGate.", LogLevel.Error);
            return null;
        }
        instance = gate;
        ((Dialog)gate).Show();
        return gate;
    }

    protected override void Start()
    {
        ClearAnswer(animated: false);
        userAnswer = new int[numberSeq.Length];
    }

    /// <summary>Bound to the ten digit buttons, each with its digit.</summary>
    public void userClickOnNumber(int digit)
    {
        if (nextAnswerIndex >= numberSeq.Length || IsClosing) return;
        userAnswer[nextAnswerIndex] = digit;
        answerText[nextAnswerIndex].Content = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        nextAnswerIndex++;
        if (nextAnswerIndex < numberSeq.Length) return;
        if (userAnswer.SequenceEqual(numberSeq))
            RaiseAnsweredCorrectly();
        else
            ClearAnswer(animated: true);
    }

    private void RaiseAnsweredCorrectly()
    {
        try
        {
            UserDidAnswerCorrectly?.Invoke();
        }
        catch (Exception e)
        {
            LogManager.Log("A parental gate handler failed: " + e.Message, LogLevel.Warning);
        }
    }

    /// <summary>Empties the slots and asks a new question; a wrong answer also shakes the question.</summary>
    private void ClearAnswer(bool animated)
    {
        foreach (var slot in answerText) slot.Content = "";
        nextAnswerIndex = 0;
        NewQuestion();
        ShowQuestion();
        if (animated && question != null)
        {
            question.Transform.KillTweens(complete: true);
            question.Transform.ShakePosition(0.3f, new Vector2(30, 0), 20, 10, snapping: false, fadeOut: true);
        }
    }

    private void NewQuestion()
    {
        var digits = Enumerable.Range(0, 10).ToList();
        numberSeq = new int[Math.Min(answerText.Length, digits.Count)];
        for (var i = 0; i < numberSeq.Length; i++)
        {
            var pick = Random.Shared.Next(digits.Count);
            numberSeq[i] = digits[pick];
            digits.RemoveAt(pick);
        }
    }

    private void ShowQuestion()
    {
        var texts = LocalizationManager.Instance();
        if (question != null) question.Content = string.Join(", ", numberSeq.Select(d => texts.Get("KEY_PARENTAL_GATE_" + d)));
    }

    public void UserDidClickClose() => Close();
}
