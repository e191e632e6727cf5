/*
 * Checks the path from a controller reading to game input. Short text frames are parsed into
 * GamepadState values and fed in order to one GamepadMapping, whose pressed and held keys are
 * compared frame by frame. Further tests send readings through the whole engine, where a face
 * button also acts as the pointer, and through the recording format, which must give back the same
 * pad state. The mapping remembers the frame before, so frames must be applied in order and to the
 * same instance.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using StairDuel.Platform.Input;
using StairDuel.Platform.Replay;
using StairDuel.Tests.Engine;

namespace StairDuel.Tests.Input;

/// <summary>
/// The controller's readings, frame by frame as the library gives them, and the keys they make. A frame is
/// written <c>BUTTONS@X,Y</c> (buttons joined by +, the stick optional), <c>-</c> for a plugged-in pad with
/// nothing held, or <c>none</c> for no pad.
/// </summary>
public sealed class GamepadMappingTests
{
    /// <summary>
    /// Frames are split at spaces and the expected keys at bars, one cell per frame: "| Space | |"
    /// is four cells, of which only the second names a key. The stick rows bracket two thresholds:
    /// 0.6 presses and 0.49 does not, while a lean already pressed still holds at 0.35 and has let
    /// go at 0.25. Between the two, the result depends on the frame before.
    /// </summary>
    public static TheoryData<string, string, string, string> Recordings => new()
    {
        // what, frames, keys pressed by frame, keys held by frame
        { "a press of the lower button is one tap, its hold a hold", "- FaceDown FaceDown -", "| Space | |", "| Space | Space |" },
        { "the left and upper face buttons fire too", "FaceLeft - FaceUp", "Space | | Space", "Space | | Space" },
        { "a second face button pressed while one is held taps again", "FaceDown FaceDown+FaceLeft", "Space | Space", "Space | Space" },
        { "the right face button backs out, as Escape does", "- FaceRight -", "| Escape |", "| Escape |" },
        { "Start pauses and resumes, as Escape does", "Start - Start", "Escape | | Escape", "Escape | | Escape" },
        { "the d-pad is the arrow keys", "DpadUp DpadDown DpadLeft DpadRight", "Up | Down | Left | Right", "Up | Down | Left | Right" },
        { "a stick leaning past half way presses once", "-@0.6,0 -@0.7,0 -@0.9,0 -@0,0", "Right | | |", "Right | Right | Right |" },
        { "the stick's y grows downwards", "-@0,-0.8 -@0,0 -@0,0.8", "Up | | Down", "Up | | Down" },
        { "a stick under half way is drift and presses nothing", "-@0.45,0.1 -@-0.2,0.4 -@0.49,-0.49", "| |", "| |" },
        { "a lean that sags to just over the release point stays one press", "-@-0.6,0 -@-0.35,0 -@-0.6,0", "Left | |", "Left | Left | Left" },
        { "a lean under the release point lets go, and the next lean presses again", "-@-0.6,0 -@-0.25,0 -@-0.6,0", "Left | | Left", "Left | | Left" },
        { "the main axis wins a diagonal", "-@0.6,0.7", "Down", "Down" },
        { "the stick and the d-pad the same way are one press", "DpadRight@0.8,0 DpadRight -@0.8,0", "Right | |", "Right | Right | Right" },
        { "a pad plugged in with a button held presses it", "none FaceDown", "| Space", "| Space" },
        { "a pulled pad lets go of everything", "FaceDown+DpadUp none", "Space+Up |", "Space+Up |" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void Recorded_frames_of_a_controller_make_these_keys(string what, string frames, string pressed, string held)
    {
        // One mapping serves all frames of a row, since telling a new press from a hold needs the
        // previous reading.
        var mapping = new GamepadMapping();
        var states = frames.Split(' ').Select(Parse).ToArray();
        var wantPressed = pressed.Split('|').Select(s => s.Trim()).ToArray();
        var wantHeld = held.Split('|').Select(s => s.Trim()).ToArray();
        // A row whose cells do not match its frames fails here, before a wrong pairing can be
        // mistaken for a mapping error.
        Assert.Equal(states.Length, wantPressed.Length);
        for (var i = 0; i < states.Length; i++)
        {
            // Fresh arrays for each frame, so that a key set earlier cannot pass for one this
            // frame set.
            var keysPressed = new bool[(int)Key.Count];
            var keysHeld = new bool[(int)Key.Count];
            mapping.Apply(states[i], keysPressed, keysHeld);
            Assert.True(wantPressed[i] == Keys(keysPressed), $"{what}: frame {i} pressed {Keys(keysPressed)}, not {wantPressed[i]}");
            Assert.True(wantHeld[i] == Keys(keysHeld), $"{what}: frame {i} held {Keys(keysHeld)}, not {wantHeld[i]}");
        }
    }

    [Fact]
    public void A_pad_pulled_out_is_told_for_the_one_frame_it_goes()
    {
        var mapping = new GamepadMapping();
        var keys = new bool[(int)Key.Count];
        // The query is lazy: Apply runs while the assertion walks the sequence. Walking it twice
        // would feed the same mapping six more frames and give other answers.
        var seen = new[] { "none", "-", "-", "none", "none", "-" }.Select(s =>
        {
            mapping.Apply(Parse(s), keys, keys);
            return mapping.Unplugged;
        });
        // Only the change from connected to not connected counts: the opening "none" has no pad
        // before it, and the second "none" in a row is no longer news.
        Assert.Equal(new[] { false, false, false, true, false, false }, seen);
    }

    [Fact]
    public void A_face_button_taps_the_playfield_and_the_right_one_reaches_the_screen_as_Escape()
    {
        var engine = new EngineFixture();
        var pad = new ScriptedGamepad();
        engine.Runtime.Input.Gamepad = pad;
        pad.State = Parse("FaceDown");
        engine.Step();
        // The button acts as a pointer press, yet PressFromPointer stays false, so code can still
        // tell it from a real pointer.
        Assert.True(engine.Runtime.Input.PointerPressed);
        Assert.True(engine.Runtime.Input.PointerHeld);
        Assert.False(engine.Runtime.Input.PressFromPointer);
        // This reading replaces FaceDown, so one step both releases the pointer and presses
        // Escape.
        pad.State = Parse("FaceRight");
        engine.Step();
        Assert.True(engine.Runtime.Input.PointerReleased);
        Assert.True(engine.Runtime.Input.GetKeyDown(Key.Escape));
        pad.State = Parse("none");
        engine.Step();
        Assert.True(engine.Runtime.Input.GamepadUnplugged);
    }

    [Fact]
    public void A_recording_carries_the_pad_as_read_and_one_made_before_pads_plays_with_none()
    {
        // The second and third frames are equal on purpose, to show that an unchanged frame writes
        // no fields.
        var frames = new[] { Parse("none"), Parse("FaceDown@0.25,-0.5"), Parse("FaceDown@0.25,-0.5"), Parse("DpadLeft"), Parse("none") };
        var lines = new List<string>();
        var before = default(FrameInput);
        for (var i = 0; i < frames.Length; i++)
        {
            var now = new FrameInput { DeltaTime = 1f / 60f, Focused = true, ViewWidth = 540, ViewHeight = 960, Gamepad = frames[i] };
            var line = new StringBuilder();
            RecordingFormat.AppendFrameFields(line, before, now, first: i == 0);
            lines.Add(line.ToString());
            before = now;
        }

        Assert.Equal("", lines[2]);
        // Carried from line to line, because each line holds only what changed; resetting it would
        // lose the pad on the empty line.
        var replayed = default(FrameInput);
        for (var i = 0; i < frames.Length; i++)
        {
            // ApplyFields returns null when it accepts the fields. Removing empty entries matters
            // for the empty line, which would otherwise yield one empty field.
            Assert.Null(RecordingFormat.ApplyFields(lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries), ref replayed));
            Assert.Equal(frames[i], replayed.Gamepad);
        }

        var old = default(FrameInput);
        // With no pad field in the line, the pad keeps its default, which is not connected.
        Assert.Null(RecordingFormat.ApplyFields("dt=0.016666668 view=540,960 focus pos=0,0 keys=Space".Split(' '), ref old));
        Assert.False(old.Gamepad.Connected);
        Assert.NotNull(RecordingFormat.ApplyFields(new[] { "pad=zz,0,0" }, ref old));
    }

    private static GamepadState Parse(string frame)
    {
        if (frame == "none") return default;
        var at = frame.IndexOf('@');
        var buttons = at < 0 ? frame : frame[..at];
        var state = new GamepadState { Connected = true };
        if (buttons != "-")
            foreach (var name in buttons.Split('+')) state.Held |= Enum.Parse<GamepadButtons>(name);
        if (at >= 0)
        {
            var xy = frame[(at + 1)..].Split(',');
            // The invariant culture keeps "0.6" meaning six tenths on machines that write decimals
            // with a comma.
            state.Stick = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }

        return state;
    }

    /// <summary>
    /// Names come out in the order of the Key values, not of pressing, so an expected cell has to
    /// list them that way, as in "Space+Up". No keys gives an empty string, which matches an empty
    /// cell.
    /// </summary>
    private static string Keys(bool[] keys)
        => string.Join("+", Enumerable.Range(0, keys.Length).Where(k => keys[k]).Select(k => ((Key)k).ToString()));
}
