/*
 * Exercises the text input field as a user would, through typed text, key presses, input method
 * composition, the clipboard and clicks sent to a headless host. The constructor builds one field
 * and clicks it, so each test starts with that field empty and focused; without the click, typing
 * would not reach it. Caret and selection positions are UTF-16 indices into Content, so an emoji
 * such as 😀 takes two, yet movement, deletion and limits work on whole characters. Finished edits
 * are collected in _ended through OnEndEdit.
 */
using Engine.Headless;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        var screen = Ui.Screen("Screen");
        _field = Ui.InputField(screen, "Field", "名字");
        _field.SceneObject.Centered(640, 96);
        _field.OnEndEdit.AddListener(_ended.Add);
        _host.Step();
        _host.Click(_field.SceneObject);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Presses the keys one after another without modifiers; combinations go to PressKey directly.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var k in keys) _host.PressKey(k);
    }

    [Fact]
    public void Chinese_text_is_typed_edited_and_drawn()
    {
        Assert.True(_host.Input.TextInputActive);
        Assert.True(_host.IsTextDrawn("名字"));
        _host.Type("我愛");
        _host.Type("媽媽");
        // The caret goes from 4 to 2, and Backspace removes 愛, leaving it at 1; typing 爸 there
        // gives 我爸媽媽 with the caret at 2.
        Keys(Key.Left, Key.Left, Key.Backspace);
        _host.Type("爸");
        Assert.Equal("我爸媽媽", _field.Content);
        Assert.Equal(2, _field.CaretPosition);
        // Delete takes one 媽, so the text is 我爸媽 before the emoji is added. The emoji fills
        // indices 3 and 4, and a single Left must go from 5 to 3, not to 4.
        Keys(Key.Delete, Key.End);
        _host.Type("😀");
        Keys(Key.Left);
        Assert.Equal(3, _field.CaretPosition);
        Keys(Key.Backspace);
        Assert.Equal("我爸😀", _field.Content);
        Assert.True(_host.IsTextDrawn("我爸😀"));
        Assert.False(_host.IsTextDrawn("名字"));
    }

    [Fact]
    public void Input_method_composition_shows_at_the_caret_until_it_is_committed()
    {
        _host.Type("小");
        _host.Compose("ming");
        Assert.Equal("小", _field.Content);
        Assert.True(_host.IsTextDrawn("小ming"));
        // Keys belong to the input method while it composes.
        Keys(Key.Backspace);
        Assert.Equal("小", _field.Content);
        // An empty composition clears the preview; the committed text then arrives as ordinary
        // typing. Content holds only committed text throughout.
        _host.Compose("");
        _host.Type("明");
        Assert.Equal("小明", _field.Content);
        Assert.True(_host.IsTextDrawn("小明"));
    }

    [Fact]
    public void Selection_copy_cut_and_paste_go_through_the_clipboard()
    {
        _host.Type("蘋果和香蕉");
        Keys(Key.Home);
        _host.PressKey(Key.Right, KeyModifiers.Shift);
        _host.PressKey(Key.Right, KeyModifiers.Shift);
        Assert.Equal("蘋果", _field.SelectedText);
        _host.PressKey(Key.C, KeyModifiers.Control);
        Assert.Equal("蘋果", _host.Clipboard.Text);
        // End drops the selection, so the paste is added after the text instead of replacing 蘋果.
        _host.PressKey(Key.End);
        _host.PressKey(Key.V, KeyModifiers.Control);
        Assert.Equal("蘋果和香蕉蘋果", _field.Content);
        _host.PressKey(Key.A, KeyModifiers.Control);
        _host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal("", _field.Content);
        Assert.Equal("蘋果和香蕉蘋果", _host.Clipboard.Text);
        // A single-line field turns the whole CR LF pair into one space and drops the control
        // character U+0007.
        _host.Clipboard.Text = "第一行\r\n第二行\u0007";
        _host.PressKey(Key.V, KeyModifiers.Control);
        Assert.Equal("第一行 第二行", _field.Content);
    }

    /// <summary>
    /// The limit counts characters as seen, not UTF-16 units: with a limit of 2, two emojis (four
    /// units) fit. A limit of 0 means no limit. An integer field accepts a minus only at the start,
    /// and an e-mail field drops the space.
    /// </summary>
    [Theory]
    // content type, limit, typed, expected content
    [InlineData(InputContentType.Standard, 4, "我們一起說話", "我們一起")]
    [InlineData(InputContentType.Standard, 2, "😀😀😀", "😀😀")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputContentType.EmailAddress, 0, "a b@c.d", "ab@c.d")]
    public void Character_limit_and_content_type_filter_what_is_typed(InputContentType type, int limit, string typed, string expected)
    {
        _field.ContentType = type;
        _field.CharacterLimit = limit;
        // Typing one text element per call keeps the surrogate pair of an emoji together, so each
        // call carries a whole character.
        foreach (var ch in System.Globalization.StringInfo.GetTextElementEnumerator(typed).AsEnumerable())
            _host.Type(ch);
        Assert.Equal(expected, _field.Content);
    }

    /// <summary>
    /// Left or Right without Shift collapses a selection to its start or end instead of moving one
    /// further. A limit counts after the selection is replaced: with 三四 selected out of four, there
    /// is room for 五六 but not 七. In an integer field, text that would leave the minus anywhere but
    /// first is refused, so 5 typed before "-3" changes nothing, while 5 typed over the selected
    /// minus gives "53".
    /// </summary>
    [Theory]
    // typed first, then a script of keys ("S+" Shift, "C+" Control) and "type:" text; the content, caret and selection after
    [InlineData(InputContentType.Standard, 0, "我們一起說", "End S+Left S+Left Backspace", "我們一", 3, "")]
    [InlineData(InputContentType.Standard, 0, "我們一起說", "C+A Delete", "", 0, "")]
    [InlineData(InputContentType.Standard, 0, "我們一起說", "Home Right S+Right S+Right type:好", "我好起說", 2, "")]
    [InlineData(InputContentType.Standard, 0, "我們一起說", "End S+Home Left", "我們一起說", 0, "")]
    [InlineData(InputContentType.Standard, 0, "我們一起說", "Home S+Right S+Right Right", "我們一起說", 2, "")]
    [InlineData(InputContentType.Standard, 0, "一二三", "Home Right S+End", "一二三", 3, "二三")]
    [InlineData(InputContentType.Standard, 0, "一二三", "End Left S+Home S+End", "一二三", 3, "三")]
    [InlineData(InputContentType.Standard, 0, "我們😀說", "End Left Left S+Left Backspace", "我😀說", 1, "")]
    [InlineData(InputContentType.Standard, 0, "我們😀說", "End Left S+Left Delete", "我們說", 2, "")]
    [InlineData(InputContentType.Standard, 4, "一二三四", "End S+Left S+Left type:五六七", "一二五六", 4, "")]
    [InlineData(InputContentType.Standard, 4, "一二三四", "type:五", "一二三四", 4, "")]
    [InlineData(InputContentType.IntegerNumber, 0, "-3", "C+A type:-5", "-5", 2, "")]
    [InlineData(InputContentType.IntegerNumber, 0, "-3", "Home type:-", "-3", 0, "")]
    [InlineData(InputContentType.IntegerNumber, 0, "-3", "Home S+Right type:-", "-3", 1, "")]
    [InlineData(InputContentType.IntegerNumber, 0, "-3", "Home type:5", "-3", 0, "")]
    [InlineData(InputContentType.IntegerNumber, 0, "-3", "Home S+Right type:5", "53", 1, "")]
    public void Keys_move_select_and_replace_by_whole_characters(InputContentType type, int limit, string typed, string script, string expected, int caret, string selected)
    {
        _field.ContentType = type;
        _field.CharacterLimit = limit;
        _host.Type(typed);
        // Steps are separated by single spaces, so text after "type:" cannot contain one. A step
        // takes at most one modifier prefix, and the rest must be the name of a Key member or
        // Enum.Parse throws.
        foreach (var step in script.Split(' '))
        {
            if (step.StartsWith("type:")) { _host.Type(step[5..]); continue; }
            var modifiers = step.StartsWith("S+") ? KeyModifiers.Shift : step.StartsWith("C+") ? KeyModifiers.Control : KeyModifiers.None;
            _host.PressKey(Enum.Parse<Key>(modifiers == KeyModifiers.None ? step : step[2..]), modifiers);
        }
        // Comparing one tuple reports content, caret and selection together when a case fails.
        Assert.Equal((expected, caret, selected), (_field.Content, _field.CaretPosition, _field.SelectedText));
    }

    [Fact]
    public void Text_set_from_code_puts_no_caret_inside_a_character()
    {
        _host.Type("abc");
        _host.PressKey(Key.Home);
        _host.PressKey(Key.Right);
        // The caret stood at 1, which in the new text falls between the two halves of the emoji.
        // It has to move to 0, so the next typed character lands before the emoji and does not
        // split it.
        _field.Content = "😀好";
        _host.Type("你");
        Assert.Equal("你😀好", _field.Content);
    }

    [Fact]
    public void Esc_ends_the_edit_without_sending_the_screen_back_and_the_next_Esc_does()
    {
        _host.Type("小明");
        _host.PressKey(Key.Escape);
        Assert.False(_field.IsFocused);
        // The field uses up this Esc as far as going back is concerned, yet GetKeyDown still
        // reports the key itself. With the focus gone, the next Esc counts as back.
        Assert.False(_host.Loop.Input.BackPressed);
        Assert.True(_host.Loop.Input.GetKeyDown(Key.Escape));
        _host.PressKey(Key.Escape);
        Assert.True(_host.Loop.Input.BackPressed);
        Assert.Equal("小明", _field.Content);
    }

    [Fact]
    public void An_integer_field_set_from_code_keeps_its_sign()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        _host.Type("-3");
        // The new text is filtered on its own, not as an insertion into the old "-3", where a
        // second minus would be refused.
        _field.Content = "-12";
        Assert.Equal("-12", _field.Content);
    }

    [Fact]
    public void A_password_shows_dots_and_is_never_copied()
    {
        _field.ContentType = InputContentType.Password;
        _host.Clipboard.Text = "before";
        _host.Type("秘密pw");
        _host.PressKey(Key.A, KeyModifiers.Control);
        _host.PressKey(Key.C, KeyModifiers.Control);
        // Cut must do nothing at all here: if it deleted without copying, the password would be
        // lost, so Content is checked as well as the clipboard.
        _host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal("before", _host.Clipboard.Text);
        Assert.Equal("秘密pw", _field.Content);
        Assert.True(_host.IsTextDrawn("●●●●"));
        Assert.False(_host.IsTextDrawn("秘密"));
    }

    [Fact]
    public void A_password_shows_one_dot_per_character_and_its_caret_between_the_dots()
    {
        _field.ContentType = InputContentType.Password;
        // Five UTF-16 units but three characters, hence three dots. Left moves the caret from
        // index 5 to 3, which is after the second dot, so it must be drawn at stops[2].
        _host.Type("😀好😀");
        _host.PressKey(Key.Left);
        Assert.True(_host.IsTextDrawn("●●●"));
        Assert.False(_host.IsTextDrawn("●●●●"));
        var text = _field.TextComponent!;
        var stops = text.EffectiveFont.CaretStops("●●●", text.DrawnFontSize);
        // The caret is recognised among the field's draw commands as the one rectangle as wide as
        // CaretWidth. Single fails the test if there is none or more than one.
        var caret = _host.DrawnBy(_field.SceneObject).Single(c => c.Kind == Engine.Rendering.DrawKind.Rectangle && Math.Abs(c.CanvasBounds().Width - _field.CaretWidth) < 0.01f);
        Assert.Equal(text.Transform.WorldBounds().X + stops[2], caret.CanvasBounds().X + _field.CaretWidth / 2, 1);
        // Words are hidden, so Ctrl+arrows go to the ends.
        _host.PressKey(Key.Left, KeyModifiers.Control);
        Assert.Equal(0, _field.CaretPosition);
        _host.PressKey(Key.Right, KeyModifiers.Control | KeyModifiers.Shift);
        // The end is 5, the UTF-16 length, and not 3, the number of dots.
        Assert.Equal(5, _field.SelectionEnd);
        _host.PressKey(Key.Backspace);
        Assert.Equal("", _field.Content);
    }

    [Fact]
    public void A_long_line_slides_so_the_caret_stays_inside_the_fields_padding()
    {
        var field = _field.Transform.WorldBounds();
        // Measured before typing, while the text has not slid, so it stands for the padded area
        // the caret must stay in. The text object itself moves later and has to be measured
        // afresh.
        var inner = _field.TextComponent!.Transform.WorldBounds();
        float CaretX() => _host.DrawnBy(_field.SceneObject)
            .Single(c => c.Kind == Engine.Rendering.DrawKind.Rectangle && Math.Abs(c.CanvasBounds().Width - _field.CaretWidth) < 0.01f)
            .CanvasBounds().Center.X;
        _host.Type(string.Concat(Enumerable.Repeat("我們一起說話", 6)));
        Assert.InRange(CaretX(), inner.X, inner.Right);
        // The text object's left edge is now beyond the field's own edge, which proves that the
        // line slid and was not merely cut off.
        Assert.True(_field.TextComponent!.Transform.WorldBounds().X < field.X);
        _host.PressKey(Key.Home);
        // At Home the caret sits right on the left edge, so a small tolerance absorbs rounding.
        Assert.InRange(CaretX(), inner.X - 0.01f, inner.Right);
        Assert.Equal(inner.X, _field.TextComponent!.Transform.WorldBounds().X, 1);
    }

    [Fact]
    public void Enter_or_a_click_elsewhere_ends_the_edit()
    {
        _host.Type("好");
        _host.PressKey(Key.Enter);
        Assert.Equal(new[] { "好" }, _ended);
        Assert.False(_field.IsFocused);
        Assert.False(_host.Input.TextInputActive);
        // The field has lost focus, so this typing must not reach it.
        _host.Type("不");
        Assert.Equal("好", _field.Content);

        _host.Click(_field.SceneObject);
        // The point (50, 50) is well outside the field, which spans x 640 to 1280. OnEndEdit fires
        // again although the text did not change during this second edit.
        _host.Click(new System.Numerics.Vector2(50, 50));
        Assert.Equal(new[] { "好", "好" }, _ended);
    }

    [Fact]
    public void Clicking_in_the_text_puts_the_caret_between_the_nearest_characters()
    {
        _host.Type("一二三四");
        var text = _field.TextComponent!;
        // stops[n] is the distance from the text's left edge to the caret position after n
        // characters. Clicking 3 units to either side of a stop must choose that stop, whichever
        // character was hit.
        var stops = text.EffectiveFont.CaretStops("一二三四", text.FontSize);
        var left = text.Transform.WorldBounds().X;
        _host.Click(new System.Numerics.Vector2(left + stops[1] + 3, text.Transform.WorldCenter().Y));
        Assert.Equal(1, _field.CaretPosition);
        _host.Click(new System.Numerics.Vector2(left + stops[3] - 3, text.Transform.WorldCenter().Y));
        Assert.Equal(3, _field.CaretPosition);
    }

    [Fact]
    public void Tab_moves_to_the_next_field_and_hiding_a_field_takes_the_keyboard_back()
    {
        var second = Ui.InputField(_host.Find("Screen"), "Second");
        second.SceneObject.Centered(640, 96, 0, 200);
        _host.Step();
        _host.Type("一");
        _host.PressKey(Key.Tab);
        Assert.True(second.IsFocused);
        Assert.False(_field.IsFocused);
        _host.Type("二");
        _host.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.True(_field.IsFocused);
        Assert.Equal(("一", "二"), (_field.Content, second.Content));

        // Focus, text input and the selected object are all checked without another step, so
        // deactivating the field must release them immediately.
        _field.SceneObject.SetActive(false);
        Assert.False(_field.IsFocused);
        Assert.False(_host.Input.TextInputActive);
        Assert.Null(_host.Loop.Events.Selected);
    }

    [Fact]
    public void A_multi_line_field_takes_Enter_as_a_new_line_and_moves_between_lines()
    {
        _field.MultiLine = true;
        _field.TextComponent!.Alignment = Engine.Text.TextAlignment.UpperLeft;
        _field.Transform.Size = new System.Numerics.Vector2(640, 300);
        _host.Type("第一行");
        _host.PressKey(Key.Enter);
        _host.Type("二");
        Assert.Equal("第一行\n二", _field.Content);
        // The text is 第一行, a line break at index 3, then 二, with the caret at 5. Up keeps the
        // column and lands at 1; Shift+Down returns to 5 and selects everything between.
        Keys(Key.Up);
        Assert.Equal(1, _field.CaretPosition);
        _host.PressKey(Key.Down, KeyModifiers.Shift);
        Assert.Equal("一行\n二", _field.SelectedText);
        // Up on the first line has no line above to go to, so it moves to the start of the text,
        // where Enter then inserts the line break.
        Keys(Key.Up, Key.Up);
        Assert.Equal(0, _field.CaretPosition);
        _host.PressKey(Key.Enter);
        Assert.Equal("\n第一行\n二", _field.Content);
    }

    /// <summary>
    /// Ctrl+Left stops at the start of a word and Ctrl+Right at the end of one. From the end, Left
    /// goes to 9, where "three" begins, and then to 4, taking both spaces into the selection; Right
    /// from 0 stops at 3, before the space.
    /// </summary>
    [Fact]
    public void Control_arrows_jump_over_words()
    {
        _host.Type("one two  three");
        _host.PressKey(Key.Left, KeyModifiers.Control);
        Assert.Equal(9, _field.CaretPosition);
        _host.PressKey(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal("two  ", _field.SelectedText);
        _host.PressKey(Key.Home);
        _host.PressKey(Key.Right, KeyModifiers.Control);
        Assert.Equal(3, _field.CaretPosition);
    }
}
