/*
 * Builds the parental gate's object tree in one pass and returns its root. The ParentalGate
 * component goes on the root first, because the later steps store the question label and digit
 * labels in its fields and wire the keys and close button to its methods. Everything hangs from
 * the card's top edge at fixed offsets, so moving or resizing one row means checking the rows
 * below it.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "ParentalGate" template: a card with the question in words, four answer slots, and the ten
/// digits as big keys in two rows; a close button in the corner.
/// </summary>
internal static class ParentalGateLayout
{
    private const float CardWidth = 1240;
    private const float CardHeight = 830;
    private const int Slots = 4;
    private static readonly Vector2 SlotSize = new(130, 130);
    private static readonly Vector2 KeySize = new(190, 130);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(ParentalGate.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var gate = frame.Root.AddComponent<ParentalGate>();
        var title = frame.Title();
        // 360 units narrower than the card leaves 180 free on each side, which clears the close
        // button's 104 plus its 28 inset while the title stays centred.
        title.Transform.Place(Anchors.Top, new Vector2(0, 52), new Vector2(CardWidth - 360, 90));
        title.AddComponent<LocalizedText>().Key = "KEY_PARENTAL_GATE_TITLE";

        var hint = ThemedUi.Label(card, "Hint", "", Theme.SmallSize, Theme.InkSoft);
        hint.Transform.Place(Anchors.Top, new Vector2(0, 150), new Vector2(CardWidth - 2 * Theme.PanelPadding, 50));
        hint.FitOnOneLine(22);
        hint.AddComponent<LocalizedText>().Key = "KEY_PARENTAL_GATE_HINT";

        gate.question = ThemedUi.Label(card, "Question", "", Theme.HeadingSize, Theme.PrimaryText, bold: true);
        gate.question.Transform.Place(Anchors.Top, new Vector2(0, 210), new Vector2(CardWidth - 2 * Theme.PanelPadding, 90));
        gate.question.FitOnOneLine(30);

        gate.answerText = new Text[Slots];
        var slotSpan = Slots * SlotSize.X + (Slots - 1) * 28;
        for (var i = 0; i < Slots; i++)
        {
            var slot = ThemedUi.Panel(card, "Slot" + i, Theme.Secondary, 28);
            // Centres the row: four slots and three gaps of 28 span 604, so the centres fall at
            // -237, -79, 79 and 237. Index 0 is the leftmost slot.
            slot.Transform.Place(Anchors.Top, new Vector2(-slotSpan / 2 + SlotSize.X / 2 + i * (SlotSize.X + 28), 320), SlotSize);
            var digit = ThemedUi.Label(slot.SceneObject, "Digit", "", Theme.TitleSize, Theme.Ink, bold: true);
            digit.Transform.Stretch();
            gate.answerText[i] = digit;
        }

        var keySpan = 5 * KeySize.X + 4 * 24;
        // Digits 0 to 4 fill the upper row and 5 to 9 the lower; 7, for example, gets row 1,
        // column 2, at x = 0, y = 664.
        for (var d = 0; d < 10; d++)
        {
            // A copy for each pass: the handler below captures the variable, and capturing d
            // itself would make every key send 10.
            var digit = d;
            var row = d / 5;
            var column = d % 5;
            var key = ThemedInput.Button(card, "Digit" + d, null, ButtonStyle.Secondary, KeySize);
            key.Caption().Content = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            key.Transform.Place(Anchors.Top, new Vector2(-keySpan / 2 + KeySize.X / 2 + column * (KeySize.X + 24), 510 + row * (KeySize.Y + 24)), KeySize);
            key.OnClick.AddListener(() => gate.userClickOnNumber(digit));
        }

        frame.CloseButton(gate.UserDidClickClose);
        return frame.Finish();
    }
}
