using StairDuel.Platform.Render;
using StairDuel.Runs;

namespace StairDuel;

/// <summary>
/// Code that play first runs seconds after the start and that ReadyToRun leaves to the JIT (what leans on the
/// processor's vector instructions, the framework's date formatting): run
/// once on a worker, with values of its own, after the window's first frame, so that its compiling falls in
/// no frame of play. A native build has it all compiled already.
/// </summary>
internal static class FirstUses
{
    public static void WarmOnWorker() => _ = Task.Run(Warm);

    private static void Warm()
    {
        // The first animation played.
        _ = new AnimationTrack(AnimatedProperty.Alpha, "", new Keyframe(0f, Vector4.Zero), new Keyframe(1f, Vector4.One)).Evaluate(0.5f);
        // The first run kept is named by its date.
        _ = RunFileName.For(0, 1, cleared: false, "NONE", DateTimeOffset.UnixEpoch, 0);
    }
}
