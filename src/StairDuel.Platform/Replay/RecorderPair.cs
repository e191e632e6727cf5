using StairDuel.Platform.Input;

namespace StairDuel.Platform.Replay;

/// <summary>Two recorders of the same input, the first told first.</summary>
public sealed class RecorderPair(IInputRecorder first, IInputRecorder second) : IInputRecorder
{
    /// <summary>The one recorder there is, both, or none.</summary>
    public static IInputRecorder? Of(IInputRecorder? first, IInputRecorder? second) =>
        first == null ? second : second == null ? first : new RecorderPair(first, second);

    public void Record(long frame, in FrameInput input)
    {
        first.Record(frame, input);
        second.Record(frame, input);
    }
}
