using System.Collections;
using System.Diagnostics.CodeAnalysis;
using StairDuel.Platform.Physics;

namespace StairDuel.Platform.Engine;

/// <summary>
/// Behaviour attached to an object. Hooks: Awake (creation), OnEnable, Start, Update, LateUpdate,
/// OnDisable, OnDestroy and OnCollisionEnter2D; override the ones a class needs. When each runs is set by
/// the numbered steps of <see cref="Runtime.Frame"/>. Update and LateUpdate run in registration order: the
/// order in which components were added to their objects, across the whole engine (so, for the scene, the
/// order the scene builder adds them in); nothing else orders them.
/// </summary>
// Kept on every component type when the build is trimmed: the engine asks which hooks a type overrides.
[DynamicallyAccessedMembers(ComponentHooks.Asked)]
public abstract class Component : IRegistered
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool QueuedForStart { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Where the component stands in the engine's lists of components: set each time it registers.</summary>
    internal long RegistrationNumber { get; set; }

    long IRegistered.RegistrationNumber => RegistrationNumber;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || GameObject.UnderConstruction) return;
            if (value) GameObject.Runtime.ActivateComponent(this);
            else GameObject.Runtime.DeactivateComponent(this, stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>
    /// A template that reuses its copies calls this on a copy taken back: set every field again as it was when
    /// the template built this component, from <paramref name="built"/>, a shallow copy taken at that moment,
    /// and empty what play filled. Only components that override it can be part of such a template; the
    /// enabled flag and the hooks' bookkeeping are the engine's to restore.
    /// </summary>
    protected internal virtual void RestoreBuilt(Component built) { }

    internal Component CopyAsBuilt() => (Component)MemberwiseClone();

    internal void Revive(Component built)
    {
        enabled = built.enabled;
        Awoken = Started = Live = QueuedForStart = IsDestroyed = false;
        RestoreBuilt(built);
    }

    /// <summary>Starts a timed routine on this component; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) GameObject.Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.Runtime.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public static void Destroy(GameObject? obj) => obj?.Runtime.Destroy(obj);
    public static void Destroy(GameObject? obj, float delaySeconds) => obj?.Runtime.Destroy(obj, delaySeconds);
    public static void DontDestroyOnLoad(GameObject obj) => obj.KeepAcrossLoads = true;

    /// <summary>The first live component of the type on an active object of the current engine, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();
}
