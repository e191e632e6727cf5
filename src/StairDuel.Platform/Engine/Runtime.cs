using StairDuel.Platform.Audio;
using StairDuel.Platform.Input;
using StairDuel.Platform.Physics;
using StairDuel.Platform.Services;
using StairDuel.Platform.Storage;
using StairDuel.Platform.UI;

namespace StairDuel.Platform.Engine;

/// <summary>
/// One engine, made of its parts: the objects and their lifecycle (<see cref="SceneObjects"/>), the scenes
/// (<see cref="Scenes"/>), the app's facts (<see cref="App"/>), the view (<see cref="View"/>), the frame and its
/// numbered steps (<see cref="FrameLoop"/>), and the clock, routines, physics, input, audio, overlay, store,
/// main-thread queue and services. While it runs a frame, loads a scene or builds (<see cref="Construct{T}(Func{T})"/>) it
/// is <see cref="Current"/> on its thread: that is the engine new objects join and the one the shortcuts
/// (<see cref="Time"/>, <see cref="Debug"/>, <see cref="Rng"/>, ...) reach. Code inside the engine layer
/// reaches its engine through the object it works on (<see cref="GameObject.Runtime"/>) or the engine it was
/// made with, never through <see cref="Current"/>. The members below the parts are shortcuts to them, kept
/// for the code that has always called the engine by those names.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly int seed;
    private PlatformServices? services;

    public Runtime(int seed = 0, Log? log = null)
    {
        this.seed = seed;
        MainThreadId = Environment.CurrentManagedThreadId;
        Random = new GameRandom(seed);
        Log = log ?? new Log(Console.Error);
        MainThread = new MainThreadQueue(Time, Log);
        SceneObjects = new SceneObjects(this);
        Scenes = new SceneLoader(this);
        FrameLoop = new FrameLoop(this);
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

    // ---- the parts ----------------------------------------------------------------------------------

    public SceneObjects SceneObjects { get; }
    public SceneLoader Scenes { get; }
    public AppFacts App { get; } = new();
    public ViewState View { get; } = new();
    public FrameLoop FrameLoop { get; }

    public Clock Time { get; } = new();
    public WallClock WallClock { get; } = new();

    /// <summary>The thread that made the engine and runs its frames (until it is handed to another).</summary>
    public int MainThreadId { get; private set; }

    /// <summary>
    /// Makes the calling thread the engine's main thread: an engine booted on a worker while the window opened
    /// is handed to the window's thread before its first frame. Only between frames, once the booting thread
    /// is done with it.
    /// </summary>
    public void HandToThisThread() => MainThreadId = Environment.CurrentManagedThreadId;

    public bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public GameRandom Random { get; }
    public Log Log { get; }

    /// <summary>Work posted from any thread for the main thread; it runs at step 2 of <see cref="Frame"/>.</summary>
    public MainThreadQueue MainThread { get; }

    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public Physics2DWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public PreferencesStore Prefs { get; set; } = PreferencesStore.InMemory();
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The objects this engine knows by role; see <see cref="InstanceSlot{T}"/>.</summary>
    public InstanceRegistry Instances { get; } = new();

    /// <summary>The phone's services as local stand-ins; instant and repeatable unless the host sets others.</summary>
    public PlatformServices Services
    {
        get => services ??= PlatformServices.Headless(this, seed);
        set => services = value;
    }

    /// <summary>The services if anything has asked for them; a frame does not make them.</summary>
    internal PlatformServices? ServicesIfMade => services;

    /// <summary>Sends sound to another backend; the caller keeps ownership of it (and disposes it).</summary>
    public void UseAudioBackend(IAudioBackend backend) => Audio.UseBackend(backend);

    /// <summary>
    /// Runs a builder; the creation hooks of everything it made run after it returns. A copy made by a
    /// creation hook is built and woken at once, inside that hook, as any copy is.
    /// </summary>
    public T Construct<T>(Func<T> build) => Construct(build, static b => b());

    /// <summary>As <see cref="Construct{T}(Func{T})"/>, with what the build needs passed in rather than captured (no closure per build).</summary>
    public T Construct<TState, T>(TState state, Func<TState, T> build)
    {
        using var scope = Enter();
        var first = SceneObjects.BeginConstruction();
        T result;
        try
        {
            result = build(state);
        }
        finally
        {
            SceneObjects.EndConstruction();
        }

        SceneObjects.AwakenIfOutermost(first);
        return result;
    }

    // ---- shortcuts to the frame ---------------------------------------------------------------------

    /// <summary>Runs one frame: the ten numbered steps of <see cref="FrameLoop.Run"/>.</summary>
    public void Frame(float unscaledDeltaTime) => FrameLoop.Run(unscaledDeltaTime);

    /// <summary>Steps 1 to 7 of <see cref="Frame"/>; <see cref="DrawFrame"/> runs the rest.</summary>
    public void UpdateFrame(float unscaledDeltaTime) => FrameLoop.RunUpdate(unscaledDeltaTime);

    /// <summary>Steps 8 to 10 of <see cref="Frame"/>, after <see cref="UpdateFrame"/>.</summary>
    public void DrawFrame() => FrameLoop.RunDraw();

    public FramePhase Phase => FrameLoop.Phase;

    /// <summary>Ticks of the last frame spent outside drawing (steps 1-7, 9 and 10 of <see cref="Frame"/>).</summary>
    public long LastUpdateTicks => FrameLoop.LastUpdateTicks;

    // ---- shortcuts to the objects and the scenes ----------------------------------------------------

    public IReadOnlyList<GameObject> Objects => SceneObjects.Objects;

    /// <summary>Every live component, for systems that walk them (drawing, tests).</summary>
    public IReadOnlyList<Component> AllComponents => SceneObjects.AllComponents;

    /// <summary>A per-engine list that components of one kind join while enabled (cameras, sprites, canvases).</summary>
    public List<T> Registry<T>() where T : class => SceneObjects.Registry<T>();

    /// <summary>Takes the object out of play at once; its destroy hooks run at the end of the frame.</summary>
    public void Destroy(GameObject o) => SceneObjects.Destroy(o);

    public void Destroy(GameObject o, float delaySeconds) => SceneObjects.Destroy(o, delaySeconds);

    public T? FindObjectOfType<T>() where T : class => SceneObjects.FindObjectOfType<T>();

    public GameObject? Find(string name) => SceneObjects.Find(name);

    internal void Register(GameObject o) => SceneObjects.Register(o);

    internal void RegisterComponent(Component c) => SceneObjects.RegisterComponent(c);

    internal void ActivateComponent(Component c) => SceneObjects.ActivateComponent(c);

    internal void DeactivateComponent(Component c, bool stopRoutines) => SceneObjects.DeactivateComponent(c, stopRoutines);

    internal void ActivateTree(GameObject o) => SceneObjects.ActivateTree(o);

    internal void DeactivateTree(GameObject o) => SceneObjects.DeactivateTree(o);

    public string ActiveSceneName => Scenes.ActiveSceneName;

    public void RegisterScene(string name, Action<Runtime> builder, bool keepAsBuilt = false) => Scenes.Register(name, builder, keepAsBuilt);

    /// <summary>Builds a scene at once (used for the first scene); later loads go through step 10 of <see cref="Frame"/>.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    internal void RequestSceneLoad(string name) => Scenes.Request(name);

    // ---- shortcuts to the app's facts and the view --------------------------------------------------

    public string ProductName { get => App.ProductName; set => App.ProductName = value; }
    public string PackageIdentifier { get => App.PackageIdentifier; set => App.PackageIdentifier = value; }
    public int TargetFrameRate { get => App.TargetFrameRate; set => App.TargetFrameRate = value; }
    public bool QuitRequested { get => App.QuitRequested; set => App.QuitRequested = value; }

    /// <summary>Whether the window has the keyboard; a host without a window always has it.</summary>
    public bool HasFocus { get => View.HasFocus; set => View.HasFocus = value; }

    public int ScreenWidth { get => View.ScreenWidth; set => View.ScreenWidth = value; }
    public int ScreenHeight { get => View.ScreenHeight; set => View.ScreenHeight = value; }
}
