using System.Diagnostics;
using System.Reflection;
using StairDuel.Platform.Audio;
using StairDuel.Platform.Input;
using StairDuel.Platform.Physics;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Engine;

public enum FramePhase
{
    Idle,
    Input,
    Start,
    Physics,
    Update,
    Routines,
    LateUpdate,
    Draw,
    EndOfFrame,
    Cleanup,
}

/// <summary>Draws one frame; the desktop host supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}

/// <summary>
/// One engine: objects, components, clock, routines, physics, input, audio, overlay and store, advanced one
/// frame at a time in a fixed order. While it runs a frame, loads a scene or builds (<see cref="Construct"/>)
/// it is <see cref="Current"/> on its thread: that is the engine new objects join and the one the shortcuts
/// (<see cref="Time"/>, <see cref="Debug"/>, <see cref="Rng"/>, ...) reach. Code inside the engine layer
/// reaches its engine through the object it works on (<see cref="GameObject.Runtime"/>) or the engine it was
/// made with, never through <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    private static readonly Dictionary<Type, Hooks> HookCache = new();
    private static readonly Predicate<Component> IsDestroyedComponent = c => c.IsDestroyed;
    private static readonly Predicate<GameObject> IsDestroyedObject = o => o.IsDestroyed;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(GameObject obj, double at)> delayedDestroys = new();
    private readonly Dictionary<string, Action<Runtime>> sceneBuilders = new();
    private readonly List<GameObject> constructed = new();
    private int constructionDepth;
    private string? pendingScene;
    private readonly Stopwatch watch = new();

    [ThreadStatic] private static Runtime? current;

    private readonly int seed;

    public Runtime(int seed = 0, Log? log = null)
    {
        this.seed = seed;
        MainThreadId = Environment.CurrentManagedThreadId;
        Random = new GameRandom(seed);
        Log = log ?? new Log(Console.Error);
        Routines = new RoutineRunner(this);
        Physics = new Physics2DWorld();
        Audio = new AudioSystem(this, new SilentAudioBackend());
        Ui = new UiSystem(this);
    }

    /// <summary>The engine whose frame, scene load or build is running on this thread.</summary>
    public static Runtime Current => current ?? throw NoneCurrent();

    private static InvalidOperationException NoneCurrent() => new(
        "No engine is current on this thread: objects are made, and the engine's shortcuts used, inside a frame, " +
        "a scene load or Runtime.Construct (or a Runtime.Enter scope).");

    /// <summary>
    /// Makes this engine current on this thread until the scope is disposed, for code that drives an engine
    /// from outside its frames (a test between frames). Frames, scene loads and builds do this themselves.
    /// </summary>
    public CurrentScope Enter()
    {
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    /// <summary>Puts back the engine that was current before <see cref="Enter"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? previous;

        internal CurrentScope(Runtime? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }

    public Clock Time { get; } = new();
    public WallClock WallClock { get; } = new();

    /// <summary>The thread that made the engine and runs its frames.</summary>
    public int MainThreadId { get; }

    public bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public GameRandom Random { get; }
    public Log Log { get; }
    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public Physics2DWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public PreferencesStore Prefs { get; set; } = PreferencesStore.InMemory();

    /// <summary>The objects this engine knows by role; see <see cref="InstanceSlot{T}"/>.</summary>
    public InstanceRegistry Instances { get; } = new();

    private PlatformServices? services;

    /// <summary>The phone's services as local stand-ins; instant and repeatable unless the host sets others.</summary>
    public PlatformServices Services
    {
        get => services ??= PlatformServices.Headless(this, seed);
        set => services = value;
    }
    public IFrameRenderer? Renderer { get; set; }
    public FramePhase Phase { get; private set; }

    public string ProductName { get; set; } = "Game";
    public string PackageIdentifier { get; set; } = "";
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; set; }

    /// <summary>Whether the window has the keyboard; a host without a window always has it.</summary>
    public bool HasFocus { get; set; } = true;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Ticks of the last frame spent outside drawing (steps 1-7, 9 and 10 of <see cref="Frame"/>).</summary>
    public long LastUpdateTicks { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;

    private readonly Dictionary<Type, object> registries = new();

    /// <summary>A per-engine list that components of one kind join while enabled (cameras, sprites, canvases).</summary>
    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            registries[typeof(T)] = list;
        }

        return (List<T>)list;
    }

    /// <summary>Sends sound to another backend; the caller keeps ownership of it (and disposes it).</summary>
    public void UseAudioBackend(IAudioBackend backend) => Audio.UseBackend(backend);

    // ---- scenes ---------------------------------------------------------------------------------------

    public void RegisterScene(string name, Action<Runtime> builder) => sceneBuilders[name] = builder;

    /// <summary>Builds a scene at once (used for the first scene); later loads go through step 10 of <see cref="Frame"/>.</summary>
    public void LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder)) throw new ArgumentException($"unknown scene '{name}'");
        using var scope = Enter();
        DiscardSceneObjects();
        ActiveSceneName = name;
        Construct<object?>(() =>
        {
            builder(this);
            return null;
        });
    }

    internal void RequestSceneLoad(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"unknown scene '{name}'");
        pendingScene = name;
    }

    private void DiscardSceneObjects()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Transform.Parent != null || o.KeepAcrossLoads) continue;
            Destroy(o);
        }

        FinishDestroys();
        delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
    }

    // ---- construction -------------------------------------------------------------------------------

    /// <summary>
    /// Runs a builder; the creation hooks of everything it made run after it returns. A copy made by a
    /// creation hook is built and woken at once, inside that hook, as any copy is.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        using var scope = Enter();
        var first = constructed.Count;
        constructionDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            constructionDepth--;
        }

        // Builders nested inside this one belong to its batch; the outermost one wakes the batch.
        if (constructionDepth == 0) AwakenConstructed(first);
        return result;
    }

    private void AwakenConstructed(int first)
    {
        var end = constructed.Count;
        for (var i = first; i < end; i++) constructed[i].UnderConstruction = false;
        for (var i = first; i < end; i++)
        {
            var o = constructed[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            for (var c = 0; c < o.components.Count; c++) ActivateComponent(o.components[c]);
        }

        constructed.RemoveRange(first, constructed.Count - first);
    }

    internal void Register(GameObject o)
    {
        objects.Add(o);
        if (constructionDepth > 0)
        {
            o.UnderConstruction = true;
            constructed.Add(o);
        }
    }

    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) updaters.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    // ---- activation ---------------------------------------------------------------------------------

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || c.GameObject.UnderConstruction) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }

        if (!c.Enabled || c.Live) return;
        c.Live = true;
        c.OnEnable();
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            pendingStart.Add(c);
        }
    }

    internal void DeactivateComponent(Component c, bool stopRoutines)
    {
        if (stopRoutines) Routines.StopAll(c);
        if (!c.Live) return;
        c.Live = false;
        c.OnDisable();
    }

    internal void ActivateTree(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        for (var i = 0; i < o.components.Count; i++) ActivateComponent(o.components[i]);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) ActivateTree(children[i].GameObject);
    }

    internal void DeactivateTree(GameObject o)
    {
        for (var i = 0; i < o.components.Count; i++) DeactivateComponent(o.components[i], stopRoutines: true);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) DeactivateTree(children[i].GameObject);
    }

    // ---- destruction --------------------------------------------------------------------------------

    /// <summary>Takes the object out of play at once; its destroy hooks run at the end of the frame.</summary>
    public void Destroy(GameObject o)
    {
        if (o.IsDestroyed) return;
        var wasActive = o.ActiveInHierarchy;
        if (wasActive) DeactivateTree(o);
        else Routines.StopOwnedBy(o);
        MarkDestroyed(o);
        destroyQueue.Add(o);
    }

    public void Destroy(GameObject o, float delaySeconds)
    {
        if (o.IsDestroyed) return;
        if (delaySeconds <= 0f)
        {
            Destroy(o);
            return;
        }

        delayedDestroys.Add((o, Time.TimeAsDouble + delaySeconds));
    }

    private static void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        foreach (var child in o.Transform.Children) MarkDestroyed(child.GameObject);
    }

    private void FinishDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++) FinishDestroy(destroyQueue[i]);
        destroyQueue.Clear();
        components.RemoveAll(IsDestroyedComponent);
        updaters.RemoveAll(IsDestroyedComponent);
        lateUpdaters.RemoveAll(IsDestroyedComponent);
        pendingStart.RemoveAll(IsDestroyedComponent);
        objects.RemoveAll(IsDestroyedObject);
    }

    private void FinishDestroy(GameObject o)
    {
        Routines.StopOwnedBy(o);
        var children = o.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) FinishDestroy(children[i].GameObject);
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Awoken) c.OnDestroy();
        }

        o.Transform.Parent?.RemoveChildForDestroy(o.Transform);
    }

    // ---- queries ------------------------------------------------------------------------------------

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component, for systems that walk them (drawing, tests).</summary>
    public IReadOnlyList<Component> AllComponents => components;

    // ---- the frame ----------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame. The numbered steps below are the frame's contract: every other "step N of the frame"
    /// in the engine refers to these numbers.
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        using var scope = Enter();
        watch.Restart();

        // 1. Input: this frame's presses, holds, releases, pointer position and keys; then the overlay takes
        //    a press that lands on an interactable button, so the game below never sees it.
        Phase = FramePhase.Input;
        var outside = new FrameInput { DeltaTime = unscaledDeltaTime, Focused = HasFocus, ViewWidth = ScreenWidth, ViewHeight = ScreenHeight };
        Input.BeginFrame(ref outside);
        unscaledDeltaTime = outside.DeltaTime;
        HasFocus = outside.Focused;
        (ScreenWidth, ScreenHeight) = (outside.ViewWidth, outside.ViewHeight);
        services?.BeginFrame();
        Ui.RoutePointer();

        // 2. Time: the unscaled frame time (clamped) and the frame time scaled by the time scale.
        Time.Advance(unscaledDeltaTime);

        // 3. Start of every live component that has not started yet.
        Phase = FramePhase.Start;
        RunPendingStarts();

        // 4. Physics: fixed steps from an accumulator, collision-start reports delivered after each step.
        Phase = FramePhase.Physics;
        Physics.Simulate(Time.DeltaTime);

        // 5. Update of every live component, in the order the components were added; then the audio tick
        //    (players started or stopped by this frame's updates advance, the master volume is applied).
        Phase = FramePhase.Update;
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var c = updaters[i];
            if (c.Started && c.Live && !c.IsDestroyed) RunUpdate(c);
        }

        Audio.Update();

        // 6. Routines that waited a frame, or whose seconds of game time have passed.
        Phase = FramePhase.Routines;
        Routines.ResumeAfterUpdate();

        // 7. LateUpdate, in the same order as step 5.
        Phase = FramePhase.LateUpdate;
        for (int i = 0, n = lateUpdaters.Count; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.Live && !c.IsDestroyed) c.LateUpdate();
        }

        // 8. Draw (the desktop host's renderer; none headless).
        var beforeDraw = watch.ElapsedTicks;
        Phase = FramePhase.Draw;
        Renderer?.Render(this);
        var drawTicks = watch.ElapsedTicks - beforeDraw;

        // 9. Routines that waited for the end of the frame (a screenshot taken here shows this frame).
        Phase = FramePhase.EndOfFrame;
        Routines.ResumeAtEndOfFrame();

        // 10. Cleanup: due delayed destroys, destroy hooks, an asked-for scene load, then the store flush.
        Phase = FramePhase.Cleanup;
        Cleanup();
        Phase = FramePhase.Idle;
        LastUpdateTicks = watch.ElapsedTicks - drawTicks;
    }

    /// <summary>A component's uncaught error ends its update for this frame only; the others still run.</summary>
    private void RunUpdate(Component c)
    {
        try
        {
            c.Update();
        }
        catch (Exception e)
        {
            Log.Info($"error: uncaught in {c.GetType().Name}.Update on '{c.GameObject.Name}': {e.GetType().Name}: {e.Message}");
        }
    }

    private void RunPendingStarts()
    {
        // A Start may queue more components; they start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.Live) continue;
            c.Started = true;
            c.Start();
        }

        // One that is not live (its object went inactive first) waits off the list, not scanned every frame:
        // it is queued again when it goes live.
        for (var i = 0; i < pendingStart.Count; i++)
            if (!pendingStart[i].Started) pendingStart[i].QueuedForStart = false;
        pendingStart.Clear();
    }

    private void Cleanup()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.TimeAsDouble;
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                var (obj, at) = delayedDestroys[i];
                if (obj.IsDestroyed || now < at) continue;
                Destroy(obj);
            }

            delayedDestroys.RemoveAll(d => d.obj.IsDestroyed);
        }

        if (destroyQueue.Count > 0) FinishDestroys();
        Routines.Compact();

        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }

        Prefs.FlushIfDirty();
    }

    // ---- hook discovery -----------------------------------------------------------------------------

    [Flags]
    private enum Hooks
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    private static Hooks HooksOf(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, nameof(Component.Update))) h |= Hooks.Update;
            if (Overrides(t, nameof(Component.LateUpdate))) h |= Hooks.LateUpdate;
            HookCache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
