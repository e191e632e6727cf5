using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Replay;

/// <summary>
/// Plays a recording's input frame by frame in place of the live sources, compares the state with the
/// recorded checks as it goes, and asks the engine to quit after the last frame the recording holds.
/// </summary>
public sealed class RecordingPlayback : IInputPlayback
{
    private readonly Recording recording;
    private readonly Runtime runtime;
    private readonly Func<ulong> check;
    private long firstFrame = -1;

    public RecordingPlayback(Recording recording, Runtime runtime, Func<ulong> check)
    {
        this.recording = recording;
        this.runtime = runtime;
        this.check = check;
        if (recording.Frames.Length == 0) runtime.QuitRequested = true;
    }

    /// <summary>Frames played so far.</summary>
    public long Played { get; private set; }

    /// <summary>The frame count after which the state first differed from the recording's, if it did.</summary>
    public long? DifferedAfter { get; private set; }

    /// <summary>Checks compared so far.</summary>
    public int ChecksCompared { get; private set; }

    public void Play(long frame, ref FrameInput input)
    {
        if (firstFrame < 0) firstFrame = frame;
        var at = frame - firstFrame;
        Compare(at);
        if (at >= recording.Frames.Length)
        {
            // Past the end (the host ran on): the live frame as it came, with no input, and stop.
            runtime.QuitRequested = true;
            return;
        }

        input = recording.Frames[at];
        Played = at + 1;
        if (Played == recording.Frames.Length) runtime.QuitRequested = true;
    }

    /// <summary>Compares the state after the last frame played; call once the run is over.</summary>
    public void Finish() => Compare(Played);

    /// <summary>One line on how the replay went: matched, differed from a frame on, or cut short.</summary>
    public string Verdict(string name)
    {
        var total = recording.Frames.Length;
        var played = Played < total ? $"{Played} of its {total} frames" : $"its {total} frames";
        var cut = recording.Complete ? "" : $"; {name} was cut short after {total} frames (no end line) and the replay stopped there";
        if (DifferedAfter is { } at) return $"replay: played {played}; the state differs from the recording's after {at} frames{cut}";
        return $"replay: played {played}; the state matched the recording's at {ChecksCompared} checks{cut}";
    }

    private void Compare(long frames)
    {
        if (DifferedAfter != null || !recording.Checks.TryGetValue(frames, out var expected)) return;
        ChecksCompared++;
        if (check() != expected) DifferedAfter = frames;
    }
}
