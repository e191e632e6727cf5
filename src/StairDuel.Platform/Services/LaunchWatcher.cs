namespace StairDuel.Platform.Services;

/// <summary>Calls back on the main thread, once a frame is checked, when a launch has opened or failed.</summary>
public sealed class LaunchWatcher
{
    private readonly List<(Launch Launch, Action<Launch> Done)> pending = new();

    public int Pending => pending.Count;

    public void Watch(Launch launch, Action<Launch> done)
    {
        if (launch.State != LaunchState.Pending) done(launch);
        else pending.Add((launch, done));
    }

    /// <summary>The engine calls it once a frame.</summary>
    public void Poll()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (launch, done) = pending[i];
            if (launch.State == LaunchState.Pending) continue;
            pending.RemoveAt(i);
            done(launch);
        }
    }
}
