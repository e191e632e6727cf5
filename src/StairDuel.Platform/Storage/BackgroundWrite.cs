namespace StairDuel.Platform.Storage;

/// <summary>
/// One write of the store's values on the thread pool, made once and queued again for every write, so that a
/// save in play allocates nothing (a task and its closure would, at every save).
/// </summary>
internal sealed class BackgroundWrite : IThreadPoolWorkItem
{
    private readonly Func<Exception?> write;
    private readonly ManualResetEventSlim ended = new(initialState: true);
    private Exception? fault;

    public BackgroundWrite(Func<Exception?> write) => this.write = write;

    /// <summary>True from <see cref="Start"/> until the write has been taken by <see cref="TakeFault"/>.</summary>
    public bool Pending { get; private set; }

    public bool HasEnded => ended.IsSet;

    /// <summary>Hands the write to a worker; nothing else may touch what it writes until it is taken.</summary>
    public void Start()
    {
        fault = null;
        Pending = true;
        ended.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void WaitForEnd() => ended.Wait();

    /// <summary>The ended write's fault, or null; the write is then no longer pending.</summary>
    public Exception? TakeFault()
    {
        Pending = false;
        return fault;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            fault = write();
        }
        catch (Exception e)
        {
            fault = e;
        }

        ended.Set();
    }
}
