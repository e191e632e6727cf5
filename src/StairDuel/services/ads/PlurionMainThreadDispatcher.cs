using System.Collections;

namespace StairDuel.Services.Ads;

/// <summary>
/// Carries work from the ad service's thread to the main thread: each dispatcher has its queue, guarded by
/// its own lock, drained once a frame; the registered one of each engine is the one work is posted to.
/// </summary>
public sealed class PlurionMainThreadDispatcher : Component
{
    public const string MissingMessage =
        "No PlurionMainThreadDispatcher object was found. Add the main-thread dispatcher object to the scene.";

    private static readonly InstanceSlot<PlurionMainThreadDispatcher> Registered = new();

    private readonly Queue<Action> _executionQueue = new();

    private static PlurionMainThreadDispatcher? _instance
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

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
