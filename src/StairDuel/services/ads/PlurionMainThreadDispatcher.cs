using System.Collections;

namespace StairDuel.Services.Ads;

/// <summary>
/// Carries work from the ad service's thread to the main thread, through the engine's main-thread queue:
/// every dispatcher posts to that one queue, which runs at the next frame however many dispatchers a scene
/// holds, and a poster never waits for work that is running.
/// </summary>
public sealed class PlurionMainThreadDispatcher : Component
{
    public const string MissingMessage =
        "No PlurionMainThreadDispatcher object was found. Add the main-thread dispatcher object to the scene.";

    private static readonly InstanceSlot<PlurionMainThreadDispatcher> Registered = new();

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

    /// <summary>Queues an action that starts the routine on this dispatcher's object.</summary>
    public void Enqueue(IEnumerator action) => GameObject.Runtime.MainThread.Post(() => StartCoroutine(action));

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

    // Only the registered dispatcher gives up the registration: another one (the ad selector's own) going
    // must not leave the registered one unreachable.
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // No fields of its own to put back.
    protected override void RestoreBuilt(Component built) { }
}
