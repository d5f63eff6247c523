/*
 * Turns key, text, pointer and input-method events into changes of one string and two indices, the
 * caret and the anchor, which bound the selection. Edits made by hand pass through Insert, which
 * filters and limits, and Replace, which splices the string and raises OnValueChanged; assigning
 * Content filters and limits by itself. Once per LateUpdate, Refresh copies DisplayText into the
 * text component and slides it, after which FollowCaret tells the input method where the caret is.
 * Content indices and displayed indices differ for passwords and during composition, so ToDisplay
 * and ContentIndex convert between them. Focus is asked for through the event system, and
 * IsFocused changes in OnSelect and OnDeselect.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An editable text. Clicking gives it the keyboard; it then takes typed and input-method text
/// (the composition shows at the caret until committed), moves the caret and selection with the
/// arrows, Home and End (Shift extends), deletes with Backspace and Delete, and copies, cuts and
/// pastes through the clipboard (never the content of a password field). Enter ends a single-line
/// edit with <see cref="OnSubmit"/>; Esc ends it too. The text shows in <see cref="TextComponent"/>,
/// the <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IKeyboardHandler, IDragHandler, IDrawable, ITabStop
{
    /// <summary>
    /// Half of a blink cycle: the caret shows for this long, then hides for as long.
    /// </summary>
    private const float BlinkSeconds = 0.53f;
    private const char PasswordDot = '\u25CF';

    private string _content = "";
    private string _composition = "";
    /// <summary>
    /// The caret and the anchor are UTF-16 indices into _content, not into the displayed text. The
    /// selection lies between them in either order, and equal values mean nothing is selected.
    /// </summary>
    private int _caret;
    private int _anchor;
    private float _blinkStart;
    /// <summary>
    /// How far a single-line text is slid to the left; KeepCaretVisible writes its negative into
    /// the text's anchored X.
    /// </summary>
    private float _scrollX;
    /// <summary>
    /// The caret area last reported to the input backend, kept so that FollowCaret reports only
    /// changes; null while the field is not being edited.
    /// </summary>
    private Rect? _textInputArea;

    public string Content
    {
        get => _content;
        set
        {
            // The whole text is replaced, so a leading minus is allowed whatever stood there
            // before: for IntegerNumber "-12a-3" becomes "-123". Comparing after filtering means
            // an assignment that ends in the same text raises no event.
            var filtered = Limit(Filter(value ?? "", signAllowed: true));
            if (filtered == _content) return;
            _content = filtered;
            // Never inside a character of the new text (between the halves of an emoji).
            _caret = TextBoundaries.Snap(_content, _caret);
            _anchor = TextBoundaries.Snap(_content, _anchor);
            // Raised last, so that handlers see the new text with caret and anchor already fitted
            // to it.
            OnValueChanged.Invoke(_content);
        }
    }

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool MultiLine { get; set; }

    /// <summary>The most characters the field takes (0: no limit). A character is what the caret steps over.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = Color.FromHex("#3A3A4A");
    public Color SelectionColor { get; set; } = Color.FromHex("#A8CEFF99");
    public float CaretWidth { get; set; } = 3f;

    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    public UIEvent<string> OnSubmit { get; private set; } = new();

    public bool IsFocused { get; private set; }
    /// <summary>
    /// Setting the position also moves the anchor, which drops any selection.
    /// </summary>
    public int CaretPosition { get => _caret; set { _caret = TextBoundaries.Snap(_content, value); _anchor = _caret; RestartBlink(); } }
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public string SelectedText => _content[SelectionStart..SelectionEnd];

    /// <summary>Text being composed by the input method, not yet part of the content.</summary>
    public string Composition => _composition;

    /// <summary>What the text component shows: dots for a password, the composition at the caret.</summary>
    public string DisplayText
    {
        get
        {
            // One dot stands for one character as TextBoundaries counts them, not for one UTF-16
            // unit, so this string can be shorter than the content and content indices must go
            // through ToDisplay first.
            var shown = Masked ? new string(PasswordDot, TextBoundaries.Count(_content)) : _content;
            return _composition.Length == 0 ? shown : shown.Insert(ToDisplay(_caret), _composition);
        }
    }

    bool IDrawable.Enabled => Enabled;

    /// <summary>
    /// Only asks the event system for the selection; the editing state itself is set up in
    /// OnSelect.
    /// </summary>
    public void ActivateInputField() => Loop.Events.SetSelected(SceneObject);

    public void DeactivateInputField() => Loop.Events.Release(SceneObject);

    public void SelectAll()
    {
        // The anchor goes to the front and the caret to the end, so a following Shift+Left
        // shortens the selection from its end.
        _anchor = 0;
        _caret = _content.Length;
    }

    protected override void Start() => Refresh();

    public override void LateUpdate(float deltaTime)
    {
        base.LateUpdate(deltaTime);
        // Must come before FollowCaret: refreshing can slide the text, and the caret area is
        // measured from the slid text.
        Refresh();
        if (!IsFocused) return;
        FollowCaret();
        // The caret's next blink is the only change while nobody types.
        var sinceBlink = (Time.UnscaledTime - _blinkStart) % BlinkSeconds;
        // Asks for the frame at which the caret next flips. At 0.7 s after a restart, 0.7 % 0.53 =
        // 0.17 s of the current phase has passed, so the frame is wanted in 0.36 s.
        Loop.RequestFrameIn(BlinkSeconds - sinceBlink);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public void OnSelect()
    {
        // A field that can't be used hands the selection back. IsFocused stays false, so
        // OnDeselect returns early and no OnEndEdit is raised for an edit that did not begin.
        if (!IsInteractable)
        {
            Loop.Events.SetSelected(null);
            return;
        }
        IsFocused = true;
        RestartBlink();
        // Remembered as well as sent, so the next FollowCaret stays silent unless the caret has
        // really moved.
        _textInputArea = CaretAreaInWindow();
        Loop.InputBackend.StartTextInput(_textInputArea.Value);
    }

    public void OnDeselect()
    {
        // Ends an edit once: a second call finds IsFocused false and raises nothing.
        if (!IsFocused) return;
        IsFocused = false;
        // Uncommitted composition is dropped here, so the content given to OnEndEdit does not
        // include it.
        _composition = "";
        _anchor = _caret;
        _textInputArea = null;
        Loop.InputBackend.StopTextInput();
        OnEndEdit.Invoke(_content);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        var index = IndexAt(e.Position);
        _caret = index;
        // Without Shift the press starts a new, empty selection; with Shift the old anchor stays
        // and the selection reaches to the pressed point.
        if (!Input.Input.GetKey(Key.LeftShift) && !Input.Input.GetKey(Key.RightShift)) _anchor = index;
        RestartBlink();
    }

    /// <summary>Dragging across the text selects it.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (!IsFocused) return;
        // Only the caret follows the pointer; the anchor stays where the press put it, and the
        // text between them is the selection.
        _caret = IndexAt(e.Position);
        RestartBlink();
    }

    public void OnTextInput(string text)
    {
        if (!IsFocused) return;
        // Cleared before inserting, since committed text takes the place of the composition;
        // otherwise both would show at the caret.
        _composition = "";
        Insert(text);
    }

    public void OnComposition(string text, int cursor)
    {
        if (!IsFocused) return;
        // Composition starts by deleting the selection, as typing would. An empty composition
        // leaves the selection alone.
        if (SelectionStart != SelectionEnd && text.Length > 0) Replace("");
        _composition = text;
        RestartBlink();
    }

    /// <summary>While the field is being edited every key is its own (an input method's too), so none reaches the screen.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (!IsFocused) return false;
        // The key is claimed but does nothing here, so Backspace or Enter meant for the
        // composition does not touch the content.
        if (_composition.Length > 0) return true;
        var shift = modifiers.HasFlag(KeyModifiers.Shift);
        var control = modifiers.HasFlag(KeyModifiers.Control);
        // Order matters: cases guarded by Ctrl or MultiLine stand before the plain case of the
        // same key, which would otherwise take it.
        switch (key)
        {
            case Key.Left when control:
                MoveCaret(WordStartBefore(_caret), shift);
                break;
            case Key.Right when control:
                MoveCaret(WordEndAfter(_caret), shift);
                break;
            case Key.Left:
                // With a selection and no Shift, the arrow only collapses it to its near edge: for
                // a selection from 2 to 5, Left goes to 2 and Right to 5.
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : TextBoundaries.Previous(_content, _caret), shift);
                break;
            case Key.Right:
                MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : TextBoundaries.Next(_content, _caret), shift);
                break;
            case Key.Up when MultiLine:
                MoveCaret(IndexOnNeighbourLine(-1), shift);
                break;
            case Key.Down when MultiLine:
                MoveCaret(IndexOnNeighbourLine(1), shift);
                break;
            case Key.Home:
                MoveCaret(MultiLine ? LineStart(_caret) : 0, shift);
                break;
            case Key.End:
                MoveCaret(MultiLine ? LineEnd(_caret) : _content.Length, shift);
                break;
            case Key.Backspace:
                // With nothing selected, the anchor steps back one character to make a selection
                // that Replace then deletes. Delete does the same forwards.
                if (SelectionStart == SelectionEnd) _anchor = TextBoundaries.Previous(_content, _caret);
                Replace("");
                break;
            case Key.Delete:
                if (SelectionStart == SelectionEnd) _anchor = TextBoundaries.Next(_content, _caret);
                Replace("");
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.C when control:
                Copy();
                break;
            case Key.X when control:
                // The selection is removed only if it was copied, so cutting in a password field
                // changes nothing.
                if (Copy()) Replace("");
                break;
            case Key.V when control:
                // Pasted text takes the same way as typed text and is filtered and limited by
                // Insert.
                Insert(Loop.InputBackend.Clipboard.GetText());
                break;
            case Key.Enter when MultiLine:
                Insert("\n");
                break;
            case Key.Enter:
                // Submitting comes before the keyboard is released, so its handlers run while the
                // field is still being edited.
                OnSubmit.Invoke(_content);
                DeactivateInputField();
                break;
            case Key.Escape:
                DeactivateInputField();
                break;
            case Key.Tab:
                MoveToNeighbour(shift ? -1 : 1);
                break;
        }
        return true;
    }

    public void Draw(DrawContext context)
    {
        if (!IsFocused || TextComponent == null || !TextComponent.SceneObject.ActiveInHierarchy) return;
        var text = TextComponent;
        var m = text.Transform.LocalToWorld;
        var rect = text.Transform.Rect;
        var layout = text.Layout();
        var lineHeight = layout.LineHeight;
        // Not drawn during composition: the selection's display positions do not count the
        // composed text inserted at the caret.
        if (SelectionStart != SelectionEnd && _composition.Length == 0)
        {
            foreach (var (x0, x1, y) in SelectionSpans())
                context.List.AddRectangle(m, new Rect(rect.X + x0, rect.Y + y, x1 - x0, lineHeight), SelectionColor with { A = SelectionColor.A * context.Opacity }, 0, SceneObject);
        }
        // The caret is drawn behind the composed text, which DisplayText inserts at the caret's
        // own position.
        var caretDisplay = ToDisplay(_caret) + _composition.Length;
        // Underlines the composed text from its start to its end with a bar 2 units high, whose
        // top is 3 units above the line's bottom.
        if (_composition.Length > 0)
        {
            var (cx0, cy) = PositionOf(ToDisplay(_caret));
            var (cx1, _) = PositionOf(caretDisplay);
            context.List.AddRectangle(m, new Rect(rect.X + cx0, rect.Y + cy + lineHeight - 3, cx1 - cx0, 2), CaretColor with { A = CaretColor.A * context.Opacity }, 0, SceneObject);
        }
        // A full cycle is twice BlinkSeconds, counted from the last restart: at 0.7 s the caret is
        // hidden, at 1.1 s (0.04 into the next cycle) it shows again.
        var blinkOn = ((Time.UnscaledTime - _blinkStart) % (2 * BlinkSeconds)) < BlinkSeconds;
        if (!blinkOn) return;
        var (x, lineY) = PositionOf(caretDisplay);
        context.List.AddRectangle(m, new Rect(rect.X + x - CaretWidth / 2, rect.Y + lineY + lineHeight * 0.1f, CaretWidth, lineHeight * 0.8f), CaretColor with { A = CaretColor.A * context.Opacity }, 0, SceneObject);
    }

    // ---- editing ----

    private void Insert(string text)
    {
        // A minus sign only goes first, and only once; nothing goes before one the selection leaves in place.
        var signFollows = SelectionStart == 0 && _content.AsSpan(SelectionEnd).StartsWith("-");
        // With "-5" and the caret at 0, typing 3 would give "3-5", so it is refused. If the minus
        // itself is selected, it is about to be replaced and the input goes on.
        if (signFollows && ContentType == InputContentType.IntegerNumber) return;
        var clean = Filter(text, signAllowed: SelectionStart == 0 && !signFollows);
        if (CharacterLimit > 0)
        {
            // Selected characters are about to go, so they count as free. With a limit of 10, a
            // full field and 3 characters selected, a paste of 5 keeps its first 3.
            var room = CharacterLimit - (TextBoundaries.Count(_content) - TextBoundaries.Count(SelectedText));
            clean = TextBoundaries.Take(clean, room);
        }
        // Input left empty by filter or limit stops here only when nothing is selected; otherwise
        // Replace still removes the selection.
        if (clean.Length == 0 && SelectionStart == SelectionEnd) return;
        Replace(clean);
    }

    /// <summary>
    /// Puts text in place of the selection, or at the caret when there is none, and leaves the
    /// caret behind it: "abcd" with 1 to 3 selected and "X" gives "aXd" with the caret at 2. It
    /// neither filters nor limits, so new text has to come through Insert.
    /// </summary>
    private void Replace(string text)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        if (start == end && text.Length == 0) return;
        _content = _content[..start] + text + _content[end..];
        _caret = _anchor = start + text.Length;
        RestartBlink();
        OnValueChanged.Invoke(_content);
    }

    /// <summary>
    /// Returns whether anything reached the clipboard, which decides if a cut may delete.
    /// </summary>
    private bool Copy()
    {
        if (SelectionStart == SelectionEnd || ContentType == InputContentType.Password) return false;
        Loop.InputBackend.Clipboard.SetText(SelectedText);
        return true;
    }

    private void MoveCaret(int index, bool extend)
    {
        // Only the range is enforced. The index is not snapped to a character boundary, so callers
        // must pass one that already is.
        _caret = Math.Clamp(index, 0, _content.Length);
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    /// <summary>Tab and Shift+Tab go to the next or previous field of the screen, in drawing order.</summary>
    private void MoveToNeighbour(int step) => KeyboardFocus.Move(SceneObject, step);

    /// <summary>
    /// KeyboardFocus reads this to leave out fields that are disabled, inactive or not
    /// interactable.
    /// </summary>
    public bool CanTakeFocus => IsInteractable && Enabled && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Called when Tab arrives here; with everything selected, the first typed character replaces
    /// the old text.
    /// </summary>
    public void TakeFocus()
    {
        ActivateInputField();
        SelectAll();
    }

    private string Filter(string text, bool signAllowed)
    {
        var sb = new StringBuilder(text.Length);
        // A Windows line break is joined first so that it counts as one; a lone carriage return
        // falls to the control character test below.
        foreach (var ch in text.Replace("\r\n", "\n"))
        {
            if (ch == '\n')
            {
                // In a single-line field a line break becomes one space, but not at the start or
                // after another space: in a Standard field "a\n\nb" gives "a b".
                if (MultiLine) sb.Append(ch);
                else if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                continue;
            }
            if (char.IsControl(ch)) continue;
            // The minus test looks at what has been kept so far, so dropped characters before it
            // do not matter: "a-5" gives "-5". For EmailAddress only white space is refused at
            // this step.
            var ok = ContentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && sb.Length == 0 && signAllowed),
                InputContentType.EmailAddress => !char.IsWhiteSpace(ch),
                _ => true,
            };
            if (ok) sb.Append(ch);
        }
        return sb.ToString();
    }

    private string Limit(string text) => CharacterLimit > 0 ? TextBoundaries.Take(text, CharacterLimit) : text;

    private void RestartBlink() => _blinkStart = Time.UnscaledTime;

    // ---- showing ----

    private void Refresh()
    {
        if (TextComponent != null)
        {
            // Positions are measured on DisplayText exactly as it stands, so the component has to
            // show it without reading markup in it.
            TextComponent.RichText = false;
            if (!MultiLine) TextComponent.Wrap = false;
            TextComponent.Content = DisplayText;
            // Has to follow the assignment above, because the caret is located in the layout of
            // the text component's current content.
            KeepCaretVisible();
        }
        Placeholder?.SceneObject.SetActive(_content.Length == 0 && _composition.Length == 0);
    }

    /// <summary>A single-line field slides its text sideways so the caret stays inside the field.</summary>
    private void KeepCaretVisible()
    {
        if (MultiLine || TextComponent == null) return;
        // The text's own width: the field's padding around it is not room for the caret.
        var visible = TextComponent.Transform.Size.X;
        var (x, _) = PositionOf(ToDisplay(_caret) + _composition.Length);
        var onScreen = x - _scrollX;
        var margin = 8f;
        // With a width of 200 and no slide, a caret at x 250 passes 192, so the text slides by 58
        // and the caret shows at 192. If the caret then goes back to x 60, it would show at 2, so
        // the slide becomes 52 and the caret shows at 8. The slide does not go below 0.
        if (onScreen > visible - margin) _scrollX = x - visible + margin;
        else if (onScreen < margin) _scrollX = MathF.Max(0, x - margin);
        var t = TextComponent.Transform;
        var wanted = new Vector2(-_scrollX, t.AnchoredPosition.Y);
        // Written only on a difference, so a resting caret leaves the transform untouched.
        if (t.AnchoredPosition != wanted) t.AnchoredPosition = wanted;
    }

    private bool Masked => ContentType == InputContentType.Password;

    /// <summary>Where a content position shows in the displayed text: a password shows one dot per character.</summary>
    private int ToDisplay(int contentIndex) => Masked ? TextBoundaries.Count(_content[..contentIndex]) : contentIndex;

    /// <summary>
    /// The reverse of ToDisplay for a position in DisplayText. With "abcd", the caret at 2 and
    /// "xyz" being composed, "abxyzcd" shows: position 6 gives 3, and position 4, inside the
    /// composition, gives the caret's 2.
    /// </summary>
    private int ContentIndex(int displayIndex)
    {
        var caret = ToDisplay(_caret);
        if (_composition.Length > 0 && displayIndex > caret) displayIndex = Math.Max(caret, displayIndex - _composition.Length);
        return Masked ? TextBoundaries.StartOf(_content, displayIndex) : displayIndex;
    }

    /// <summary>The x (from the text rectangle's left) and line top of a position in the displayed text.</summary>
    private (float X, float Y) PositionOf(int displayIndex)
    {
        // Callers must have checked that there is a text component.
        var text = TextComponent!;
        var layout = text.Layout();
        var display = DisplayText;
        // Without lines there is nothing to measure, so the caret's place follows from the
        // alignment alone.
        if (layout.Lines.Count == 0)
        {
            var empty = TextLayoutLeft(text);
            return (empty, EmptyLineTop(text, layout.LineHeight));
        }
        var line = layout.Lines[^1];
        foreach (var l in layout.Lines)
        {
            // The first line whose end reaches the index wins, so an index at a line's end shows
            // there and not on the next line. An index beyond the last line's end keeps the last
            // line.
            if (displayIndex <= l.Start + l.Length) { line = l; break; }
        }
        var inLine = Math.Clamp(displayIndex - line.Start, 0, line.Length);
        // The layout belongs to the text last given to the component while DisplayText is current,
        // so after an edit their lengths can differ; the shorter one limits the cut.
        var lineText = display.Substring(line.Start, Math.Min(line.Length, display.Length - line.Start));
        var x = line.Left + text.EffectiveFont.MeasureWidth(lineText[..Math.Min(inLine, lineText.Length)], layout.FontSize);
        return (x, line.Y);
    }

    private IEnumerable<(float X0, float X1, float Y)> SelectionSpans()
    {
        var layout = TextComponent!.Layout();
        var selectionStart = ToDisplay(SelectionStart);
        var selectionEnd = ToDisplay(SelectionEnd);
        foreach (var line in layout.Lines)
        {
            var start = Math.Max(selectionStart, line.Start);
            var end = Math.Min(selectionEnd, line.Start + line.Length);
            // A line without selected characters is kept only if the selection runs on past its
            // end. In "a\n\nb", wholly selected, the empty middle line therefore gets a span.
            if (start > end || (start == end && selectionEnd <= line.Start + line.Length)) continue;
            var (x0, _) = PositionOf(start);
            var (x1, _) = PositionOf(end);
            // At least 6 wide, so that a selected line break or empty line can be seen.
            yield return (x0, MathF.Max(x1, x0 + 6), line.Y);
        }
    }

    /// <summary>The content index nearest to a canvas point.</summary>
    private int IndexAt(Vector2 canvasPoint)
    {
        if (TextComponent == null) return _content.Length;
        var local = TextComponent.Transform.WorldToLocal(canvasPoint) ?? Vector2.Zero;
        var rect = TextComponent.Transform.Rect;
        var layout = TextComponent.Layout();
        if (layout.Lines.Count == 0) return 0;
        var y = local.Y - rect.Y;
        // Takes the first line whose bottom lies below the point: a point above the text gets the
        // first line, one below it the last.
        var line = layout.Lines.FirstOrDefault(l => y < l.Y + layout.LineHeight) ?? layout.Lines[^1];
        var display = DisplayText;
        var lineText = display.Substring(line.Start, Math.Min(line.Length, display.Length - line.Start));
        var stops = TextComponent.EffectiveFont.CaretStops(lineText, layout.FontSize);
        var x = local.X - rect.X - line.Left;
        // Looks for the caret stop nearest to the point, so a click on the right half of a glyph
        // lands behind it; on a tie the earlier stop stays.
        var best = 0;
        for (var i = 1; i < stops.Length; i++)
            if (MathF.Abs(stops[i] - x) < MathF.Abs(stops[best] - x)) best = i;
        // The stop is a position in the displayed text, so it is converted to a content index and
        // then moved off the inside of a character.
        return TextBoundaries.Snap(_content, ContentIndex(line.Start + best));
    }

    /// <summary>Ctrl+Left: to the start of the word before the caret (blanks skipped); a password, whose words are hidden, is one word.</summary>
    private int WordStartBefore(int index)
    {
        if (Masked) return 0;
        // In "one two  " from index 9, the blanks lead back to 7 and the word to 4.
        var i = index;
        while (i > 0 && char.IsWhiteSpace(_content[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(_content[i - 1])) i--;
        return i;
    }

    /// <summary>Ctrl+Right: to the end of the word after the caret (blanks skipped).</summary>
    private int WordEndAfter(int index)
    {
        if (Masked) return _content.Length;
        // In "one two" from index 3, the blank leads to 4 and the word to 7.
        var i = index;
        while (i < _content.Length && char.IsWhiteSpace(_content[i])) i++;
        while (i < _content.Length && !char.IsWhiteSpace(_content[i])) i++;
        return i;
    }

    /// <summary>The position on the laid-out line above or below nearest to the caret's x (the ends on the first and last lines).</summary>
    private int IndexOnNeighbourLine(int direction)
    {
        if (TextComponent == null) return _caret;
        var layout = TextComponent.Layout();
        var lines = layout.Lines;
        if (lines.Count == 0) return _caret;
        // The caret's line is the last one that starts at or before it.
        var current = 0;
        for (var i = 0; i < lines.Count; i++)
            if (_caret >= lines[i].Start) current = i;
        var target = current + direction;
        if (target < 0) return 0;
        if (target >= lines.Count) return _content.Length;
        // The x is taken from the caret's present place at each press, so a column lost on a short
        // line is not regained on the next long one.
        var (x, _) = PositionOf(_caret);
        var line = lines[target];
        var lineText = _content.Substring(line.Start, Math.Min(line.Length, _content.Length - line.Start));
        var stops = TextComponent.EffectiveFont.CaretStops(lineText, layout.FontSize);
        var best = 0;
        for (var i = 1; i < stops.Length; i++)
            if (MathF.Abs(line.Left + stops[i] - x) < MathF.Abs(line.Left + stops[best] - x)) best = i;
        return TextBoundaries.Snap(_content, line.Start + best);
    }

    private int LineStart(int index)
    {
        // Searches back from the character before the index, since a line break at the index ends
        // this line: in "ab\ncd" from 4, the break at 2 gives 3. Lines here are those split by
        // line breaks, not by wrapping.
        var i = _content.LastIndexOf('\n', Math.Max(0, index - 1));
        // Index 0 needs its own test: with a break as the first character, the search would find
        // it and return 1.
        return index == 0 || i < 0 ? 0 : i + 1;
    }

    private int LineEnd(int index)
    {
        // A caret standing right before a line break is already at the end and stays.
        var i = _content.IndexOf('\n', index);
        return i < 0 ? _content.Length : i;
    }

    /// <summary>
    /// Where the caret stands across an empty text: left edge, middle or right edge of the
    /// rectangle, by alignment.
    /// </summary>
    private static float TextLayoutLeft(Text text)
    {
        var width = text.Transform.Size.X;
        return text.Alignment switch
        {
            Engine.Text.TextAlignment.UpperCenter or Engine.Text.TextAlignment.MiddleCenter or Engine.Text.TextAlignment.LowerCenter => width / 2,
            Engine.Text.TextAlignment.UpperRight or Engine.Text.TextAlignment.MiddleRight or Engine.Text.TextAlignment.LowerRight => width,
            _ => 0,
        };
    }

    /// <summary>
    /// Top of the caret's line in an empty text: with a height of 40 and lines of 20, it is 0, 10
    /// or 20 for upper, middle and lower alignment.
    /// </summary>
    private static float EmptyLineTop(Text text, float lineHeight)
    {
        var height = text.Transform.Size.Y;
        return text.Alignment switch
        {
            Engine.Text.TextAlignment.MiddleLeft or Engine.Text.TextAlignment.MiddleCenter or Engine.Text.TextAlignment.MiddleRight => (height - lineHeight) / 2,
            Engine.Text.TextAlignment.LowerLeft or Engine.Text.TextAlignment.LowerCenter or Engine.Text.TextAlignment.LowerRight => height - lineHeight,
            _ => 0,
        };
    }

    /// <summary>
    /// The input method places its candidate window by the caret: tell it when the caret moved
    /// (typing, keys, a click, the line sliding) or the field did (an animation, a resized window).
    /// </summary>
    private void FollowCaret()
    {
        var area = CaretAreaInWindow();
        if (area == _textInputArea) return;
        _textInputArea = area;
        Loop.InputBackend.MoveTextInputArea(area);
    }

    /// <summary>The caret as drawn (after any composition), one line high, in window pixels; the whole field while it shows no text.</summary>
    private Rect CaretAreaInWindow()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (TextComponent is { } text && text.SceneObject.ActiveInHierarchy)
        {
            var rect = text.Transform.Rect;
            var lineHeight = text.Layout().LineHeight;
            var (x, lineY) = PositionOf(ToDisplay(_caret) + _composition.Length);
            var caret = new Rect(rect.X + x - CaretWidth / 2, rect.Y + lineY, CaretWidth, lineHeight);
            var m = text.Transform.LocalToWorld;
            // All four corners are transformed because a rotated or scaled text would not be
            // covered by two; the result is the upright rectangle around them.
            corners[0] = Vector2.Transform(caret.Min, m);
            corners[1] = Vector2.Transform(new Vector2(caret.Right, caret.Y), m);
            corners[2] = Vector2.Transform(new Vector2(caret.X, caret.Bottom), m);
            corners[3] = Vector2.Transform(caret.Max, m);
        }
        else
        {
            var bounds = Transform.WorldBounds();
            // The bounds are already in canvas coordinates, so their two extreme corners suffice
            // and are repeated to fill the four places.
            corners[0] = bounds.Min;
            corners[1] = bounds.Max;
            corners[2] = bounds.Min;
            corners[3] = bounds.Max;
        }
        var viewport = Loop.Viewport;
        for (var i = 0; i < corners.Length; i++) corners[i] = viewport.CanvasToWindow(corners[i]);
        return Rect.Bounding(corners);
    }
}
