/*
 * Checks in which order a pressed key is offered to the handlers of a headless scene, and where it
 * stops. Each test builds screens whose Listener components write "name:key" into the shared
 * _heard list, steps the host, presses keys and compares the joined list, so a call that should
 * not happen shows up as well as a wrong order. Of two roots the one made later lies in front,
 * which is why the back one is made first.
 */
using Engine.Core;
using Engine.Headless;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Keys go front-most first: the object that has the keyboard, then the roots on screen from the
/// top one down, until a handler takes the key.
/// </summary>
public sealed class KeyDispatchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Writes down each key it is asked about, and takes those it is told to.</summary>
    private sealed class Listener : Component, IKeyHandler
    {
        /// <summary>
        /// Set only after AddComponent has made the listener, so it must be filled in before the
        /// first key arrives.
        /// </summary>
        public List<string>? heard;
        public Func<Key, bool> takes = _ => true;
        public Action<Key>? onKey;

        public bool OnKey(Key key, KeyModifiers modifiers)
        {
            // Noted before onKey runs and before the answer is given, so a handler that throws is
            // still in the list.
            heard!.Add($"{SceneObject.Name}:{key}");
            onKey?.Invoke(key);
            return takes(key);
        }
    }

    private Listener Root(string name, Func<Key, bool>? takes = null)
    {
        var listener = Ui.Screen(name).AddComponent<Listener>();
        listener.heard = _heard;
        // Without an answer of its own the listener keeps the default and takes each key.
        if (takes != null) listener.takes = takes;
        return listener;
    }

    [Theory]
    // The front root takes the key: the one behind never hears it.
    [InlineData(true, "Front:Space")]
    // The front root lets it go: it goes on to the one behind.
    [InlineData(false, "Front:Space,Back:Space")]
    public void The_front_root_is_asked_first_and_a_key_it_takes_goes_no_further(bool frontTakes, string expected)
    {
        Root("Back");
        Root("Front", _ => frontTakes);
        _host.Step();

        _host.PressKey(Key.Space);

        Assert.Equal(expected, string.Join(",", _heard));
    }

    [Fact]
    public void Within_a_root_the_last_drawn_handler_is_asked_first_and_inactive_or_disabled_ones_not_at_all()
    {
        var screen = Ui.Screen("Screen");
        // Made in drawing order, so "Over" is on top. Only "Under" takes the key: "Over" lets it
        // go on, past the two that must stay silent.
        foreach (var name in new[] { "Under", "Hidden", "Off", "Over" })
        {
            var listener = new SceneObject(name, screen).AddComponent<Listener>();
            listener.heard = _heard;
            listener.takes = _ => name == "Under";
        }
        _host.Find("Hidden").SetActive(false);
        _host.Find("Off").GetComponent<Listener>()!.Enabled = false;
        _host.Step();

        _host.PressKey(Key.Enter);

        Assert.Equal("Over:Enter,Under:Enter", string.Join(",", _heard));
    }

    [Fact]
    public void A_field_being_edited_takes_every_key_before_the_screen_and_gives_it_back_after_Esc()
    {
        Root("Screen");
        var field = Ui.InputField(Ui.Screen("Form"), "Field", "");
        field.SceneObject.Centered(640, 96);
        _host.Step();
        _host.Click(field.SceneObject);

        _host.PressKey(Key.Space);
        _host.PressKey(Key.Escape);
        // The first Escape goes to the field too and ends the editing; only the next one reaches
        // the screen.
        Assert.Empty(_heard);
        Assert.False(field.IsFocused);

        _host.PressKey(Key.Escape);
        Assert.Equal("Screen:Escape", string.Join(",", _heard));
    }

    [Fact]
    public void A_dialog_opened_by_a_key_does_not_take_that_same_key()
    {
        // The dialog appears in front while Escape is still being handled. The second press finds
        // it there, and since it takes the key, the screen is not heard again.
        Root("Screen").onKey = _ => Root("Dialog");
        _host.Step();

        _host.PressKey(Key.Escape);
        Assert.Equal("Screen:Escape", string.Join(",", _heard));

        _host.PressKey(Key.Escape);
        Assert.Equal("Screen:Escape,Dialog:Escape", string.Join(",", _heard));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_key_goes_no_further()
    {
        Root("Back");
        // The listener would take the key by default, but the exception comes before its answer;
        // "Back" must stay unasked all the same.
        Root("Front").onKey = _ => throw new InvalidOperationException("broken handler");
        var reported = _host.ExpectError("broken handler");
        _host.Step();

        _host.PressKey(Key.Space);

        Assert.Equal(1, reported.Count);
        Assert.Equal("Front:Space", string.Join(",", _heard));
    }
}
