using System.Collections;

namespace StairDuel.Services.Ads;

/// <summary>
/// Carries work from the ad service's thread to the main thread: one queue shared by every dispatcher,
/// guarded by its own lock, drained once a frame.
/// </summary>
public sealed class PlurionMainThreadDispatcher : Component
{
    public const string MissingMessage =
        "No PlurionMainThreadDispatcher object was found. Add the main-thread dispatcher object to the scene.";

    private static readonly Queue<Action> _executionQueue = new();
    private static PlurionMainThreadDispatcher? _instance;

    protected override void Awake()
    {
        if (Exists()) return;
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0) _executionQueue.Dequeue().Invoke();
        }
    }

    /// <summary>Queues an action that starts the routine on this dispatcher's object.</summary>
    public void Enqueue(IEnumerator action)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(() => StartCoroutine(action));
        }
    }

    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    public IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    /// <summary>A new engine starts as a fresh process would: work queued for an earlier one is dropped.</summary>
    internal static void ForgetQueuedWork()
    {
        lock (_executionQueue) _executionQueue.Clear();
    }

    public static bool Exists() => _instance != null && !_instance.IsDestroyed;

    public static PlurionMainThreadDispatcher Instance()
    {
        if (!Exists()) throw new InvalidOperationException(MissingMessage);
        return _instance!;
    }

    // Only the registered dispatcher gives up the registration: the copy that each reloaded scene brings
    // along, destroyed at the next reload, must not leave the registered one unreachable.
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
