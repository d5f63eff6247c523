/*
 * Drives a desktop app under test through real X input events, addressed in the coordinates of its
 * 1920 by 1080 canvas. The constructor opens one display connection, which the other calls share
 * until Dispose closes it. Clicks and drags go through MoveToCanvas, which looks up the window
 * afresh and turns canvas units into screen pixels; typing goes through Press and lands wherever
 * the keyboard focus is. XSync after the events makes the X server process them before the method
 * goes on, and the sleeps give the app time to react.
 */
using System.Runtime.InteropServices;

namespace Chirpwell.Desktop.Tests;

/// <summary>The X server's test extension: moves the real pointer, clicks and types, as a person would.</summary>
internal sealed class XTestPointer : IDisposable
{
    /// <summary>
    /// Opened by the field initializer, so it already has its value when the constructor body
    /// checks it; a null name makes Xlib use the DISPLAY environment variable.
    /// </summary>
    private readonly IntPtr _display = XOpenDisplay(null);

    public XTestPointer()
    {
        if (_display == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display");
    }

    /// <summary>Clicks a point of the app's canvas in the window under the screen's centre, letter-boxed as the app draws it.</summary>
    public void ClickCanvas(float x, float y)
    {
        MoveToCanvas(x, y);
        Thread.Sleep(50);
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XSync(_display, 0);
        Thread.Sleep(80);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses on one point of the canvas, moves to another in small steps, and lets go, as a finger drags.</summary>
    public void DragCanvas(float fromX, float fromY, float toX, float toY, int steps = 12)
    {
        MoveToCanvas(fromX, fromY);
        Thread.Sleep(50);
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XSync(_display, 0);
        // Multiplying by i before dividing keeps the sum in floats, so nothing is lost to integer
        // division. From 100 to 220 in 12 steps the pointer stops at 110, 120 and so on up to 220.
        // With steps at 0 the button is released where it was pressed.
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(30);
            MoveToCanvas(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
        }
        Thread.Sleep(80);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    /// <summary>Moves the pointer to a point of the app's canvas in the window under the screen's centre.</summary>
    public void MoveToCanvas(float x, float y)
    {
        var root = XDefaultRootWindow(_display);
        var window = WindowAtScreenCentre(root);
        XGetGeometry(_display, window, out _, out var left, out var top, out var width, out var height, out _, out _);
        // The smaller ratio fits the whole canvas, and half the leftover on each axis is the bar
        // beside or above it. A 1280 by 1024 window gives a scale of 2/3, a 1280 by 720 picture
        // and a bar of 152 pixels on top, so canvas point (960, 540) lands at (640, 512) from the
        // window's corner.
        var scale = Math.Min(width / 1920f, height / 1080f);
        var screenX = left + (width - 1920 * scale) / 2 + x * scale;
        var screenY = top + (height - 1080 * scale) / 2 + y * scale;
        XTestFakeMotionEvent(_display, -1, (int)screenX, (int)screenY, 0);
        XSync(_display, 0);
    }

    /// <summary>Types the text key by key on a US layout: letters, digits, spaces, "@", "." and "-".</summary>
    public void Type(string text)
    {
        foreach (var ch in text)
        {
            var (name, shift) = ch switch
            {
                '@' => ("at", true),
                '.' => ("period", false),
                '-' => ("minus", false),
                ' ' => ("space", false),
                _ => (ch.ToString(), char.IsUpper(ch)),
            };
            Press(name, shift);
        }
    }

    /// <summary>
    /// Taps one key, named by its X keysym. The keycode stands for the physical key, the same for
    /// "a" and "A", so Shift has to go down before the key and come up after it to get the capital.
    /// </summary>
    public void Press(string keysym, bool shift = false)
    {
        var shiftCode = XKeysymToKeycode(_display, XStringToKeysym("Shift_L"));
        var code = XKeysymToKeycode(_display, XStringToKeysym(keysym));
        if (shift) XTestFakeKeyEvent(_display, shiftCode, 1, 0);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        if (shift) XTestFakeKeyEvent(_display, shiftCode, 0, 0);
        XSync(_display, 0);
        Thread.Sleep(40);
    }

    /// <summary>
    /// Moves the real pointer to the middle of the screen and asks which direct child of the root
    /// lies under it. The child's geometry is relative to the root, so its left and top serve as
    /// screen coordinates. With no child there, the root stands in and the canvas is fitted to the
    /// full screen.
    /// </summary>
    private IntPtr WindowAtScreenCentre(IntPtr root)
    {
        XGetGeometry(_display, root, out _, out _, out _, out var width, out var height, out _, out _);
        XTestFakeMotionEvent(_display, -1, (int)width / 2, (int)height / 2, 0);
        XSync(_display, 0);
        XQueryPointer(_display, root, out _, out var child, out _, out _, out _, out _, out _);
        return child == IntPtr.Zero ? root : child;
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport("libX11.so.6")] private static extern IntPtr XStringToKeysym(string name);
    [DllImport("libX11.so.6")] private static extern uint XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
