using System.Runtime.InteropServices;
using StairDuel.Platform.Hosts;
using StairDuel.Platform.Input;
using StairDuel.Platform.Render;
using Raylib = Raylib_cs.Raylib;

namespace StairDuel.Tests.Render;

/// <summary>Presses sent to a real window through the X test extension, as a fast finger or a touchpad sends them.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowInputTests
{
    private const int Width = 180;
    private const int Height = 320;

    [DisplayFact]
    public void A_key_pressed_and_released_within_one_poll_is_read_and_a_click_spread_over_polls_is_whole()
    {
        TestDisplay.Ensure();
        Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "input test");
        var x = XOpenDisplay(null);
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var input = new RaylibInput { View = ViewRect.Fit(Width, Height) };
            // Until the window is on the screen, events for it go nowhere.
            for (var i = 0; i < 10; i++) Deliver(x, input);
            var window = Raylib.GetWindowPosition();
            XTestFakeMotionEvent(x, -1, (int)window.X + Width / 2, (int)window.Y + Height / 2, 0);
            Deliver(x, input);
            Read(input, out _, out _);
            // Both halves of each key press reach the window before its next poll.
            foreach (var keysym in new[] { SpaceKeysym, AKeysym, F11Keysym })
            {
                var code = XKeysymToKeycode(x, keysym);
                XTestFakeKeyEvent(x, code, true, 0);
                XTestFakeKeyEvent(x, code, false, 0);
            }

            Deliver(x, input);
            Read(input, out var pressed, out var held);
            Assert.True(pressed[(int)Key.Space], "Space pressed and released within one poll was missed");
            Assert.True(pressed[(int)Key.A], "A pressed and released within one poll was missed");
            Assert.False(held[(int)Key.Space]);
            Assert.True(input.TakeFullScreenRequest(), "F11 pressed and released within one poll was missed");
            Assert.False(input.TakeFullScreenRequest());

            // A click whose press and release fall in two polls of one frame: both reach the game's frame.
            XTestFakeButtonEvent(x, 1, true, 0);
            Deliver(x, input);
            XTestFakeButtonEvent(x, 1, false, 0);
            Deliver(x, input);
            var sample = Read(input, out _, out _);
            Assert.True(sample.PointerPressed, "the press was lost");
            Assert.True(sample.PointerReleased, "the release was lost");
            Assert.False(sample.PointerHeld);
            Assert.InRange(sample.PointerPosition.X, Width / 2 - 2, Width / 2 + 2);

            // Read once: the next frame has no press.
            Deliver(x, input);
            Assert.False(Read(input, out pressed, out _).PointerPressed);
            Assert.False(pressed[(int)Key.Space]);
        }
        finally
        {
            if (x != IntPtr.Zero) XCloseDisplay(x);
            Raylib.CloseWindow();
        }
    }

    /// <summary>Sends what was faked, lets it arrive, and has the window poll once, as the host does.</summary>
    private static void Deliver(IntPtr x, RaylibInput input)
    {
        XSync(x, false);
        Thread.Sleep(60);
        Raylib.PollInputEvents();
        input.Collect();
    }

    private static InputSample Read(RaylibInput input, out bool[] pressed, out bool[] held)
    {
        pressed = new bool[(int)Key.Count];
        held = new bool[(int)Key.Count];
        var sample = new InputSample();
        input.Poll(ref sample, pressed, held);
        return sample;
    }

    private const ulong SpaceKeysym = 0x20;
    private const ulong AKeysym = 0x61;
    private const ulong F11Keysym = 0xFFC8;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
