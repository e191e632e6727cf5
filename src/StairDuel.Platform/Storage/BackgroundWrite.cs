using System.Buffers;

namespace StairDuel.Platform.Storage;

/// <summary>
/// One write of the store's bytes on the thread pool, made once and queued again for every write, so that a
/// save in play allocates nothing (a task and its closure would, at every save).
/// </summary>
internal sealed class BackgroundWrite : IThreadPoolWorkItem
{
    private readonly Func<ArrayBufferWriter<byte>, Exception?> write;
    private readonly ManualResetEventSlim ended = new(initialState: true);
    private ArrayBufferWriter<byte>? bytes;
    private Exception? fault;

    public BackgroundWrite(Func<ArrayBufferWriter<byte>, Exception?> write) => this.write = write;

    /// <summary>True from <see cref="Start"/> until the write has been taken by <see cref="TakeFault"/>.</summary>
    public bool Pending { get; private set; }

    public bool HasEnded => ended.IsSet;

    /// <summary>Hands the bytes to a worker; nothing else may touch them until the write is taken.</summary>
    public void Start(ArrayBufferWriter<byte> of)
    {
        bytes = of;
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
        bytes = null;
        return fault;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            fault = write(bytes!);
        }
        catch (Exception e)
        {
            fault = e;
        }

        ended.Set();
    }
}
