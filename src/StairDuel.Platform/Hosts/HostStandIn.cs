using StairDuel.Platform.Engine;
using StairDuel.Platform.Input;

namespace StairDuel.Platform.Hosts;

/// <summary>What the host lends a stand-in for one frame: the frame time, the view, and the window's drawing and input when it has a window.</summary>
public readonly record struct HostFrame(float DeltaTime, int ViewWidth, int ViewHeight, bool Focused, IFrameRenderer? Renderer, IFrameRenderer? OverlayRenderer, IInputSource? Input);

/// <summary>
/// Something the host drives in its engine's place for a while, such as a second engine playing a recording:
/// while it stands in, the engine it stands in for runs no frame, so that engine comes back as it was left.
/// The host disposes it once it is finished, or when the host stops.
/// </summary>
public interface IHostStandIn : IDisposable
{
    void Frame(in HostFrame frame);

    /// <summary>Set once it has nothing more to show: the host goes back to its engine from the next frame.</summary>
    bool Finished { get; }
}

/// <summary>Where an engine's game puts a stand-in for its host; the host takes it up at its next frame.</summary>
public static class HostStandIns
{
    /// <summary>Steps the engine's stand-in if it has one, else the engine; false when the engine itself ran.</summary>
    public static bool Drive(Runtime runtime, in HostFrame frame)
    {
        if (runtime.App.StandIn is not { } standIn) return false;
        standIn.Frame(frame);
        if (standIn.Finished) Release(runtime);
        return true;
    }

    /// <summary>Disposes the engine's stand-in, if any: the host stops, or the stand-in is finished.</summary>
    public static void Release(Runtime runtime)
    {
        var standIn = runtime.App.StandIn;
        runtime.App.StandIn = null;
        standIn?.Dispose();
    }
}
