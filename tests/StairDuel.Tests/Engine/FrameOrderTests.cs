/*
 * Pins down the order in which the engine runs component hooks, routines, drawing, destruction and
 * scene loads. Each test starts from a new fixture, whose engine stays current so that objects can
 * be made between frames, then steps frames and checks what happened. Where order matters,
 * components append names to a list that is compared whole, and a renderer writing to the same
 * list places drawing among the hooks. The nested construction test shares one static list between
 * its components and clears it first.
 */
using System.Collections;
using StairDuel.Platform.Engine;

namespace StairDuel.Tests.Engine;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";

        protected override void Awake() => Calls.Add(Label + "Awake");
        protected override void OnEnable() => Calls.Add(Label + "OnEnable");
        protected override void Start() => Calls.Add(Label + "Start");
        protected override void Update() => Calls.Add(Label + "Update");
        protected override void LateUpdate() => Calls.Add(Label + "LateUpdate");
        protected override void OnDisable() => Calls.Add(Label + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + "OnDestroy");
    }

    /// <summary>
    /// Writes into the list it is given, so "Draw" falls in sequence with the hook names of the
    /// component that owns the list.
    /// </summary>
    private sealed class RecordingRenderer : IFrameRenderer
    {
        private readonly List<string> calls;
        public RecordingRenderer(List<string> calls) => this.calls = calls;
        public void Render(Runtime runtime) => calls.Add("Draw");
    }

    private sealed class Routines : Component
    {
        public readonly List<string> Calls = new();

        public IEnumerator EndOfFrameTwice()
        {
            Calls.Add("first");
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("eof1");
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("eof2");
        }

        public IEnumerator NextFrame()
        {
            Calls.Add("first");
            yield return null;
            Calls.Add("next");
        }

        public IEnumerator Seconds(float s)
        {
            yield return new WaitForSeconds(s);
            Calls.Add("seconds");
        }

        /// <summary>
        /// One wait serves all the routines of a component, and For sets its length at each yield.
        /// Routines that overlap hand the engine the same object, so the engine has to take the
        /// length when it is yielded, not read it later.
        /// </summary>
        private readonly WaitForSeconds pause = new(0f);

        /// <summary>Waits on the component's one wait, as the game's routines do.</summary>
        public IEnumerator SharedPause(string label, float s)
        {
            yield return pause.For(s);
            Calls.Add(label);
        }

        public IEnumerator HideOwnObjectAtTheEnd()
        {
            yield return null;
            // Runs while the engine is stepping this very routine. Hiding an object ends its
            // routines, so the stop reaches a routine that is still executing.
            GameObject.SetActive(false);
        }

        public IEnumerator Outer()
        {
            Calls.Add("outer");
            // StartCoroutine runs Seconds up to its first yield, and Outer then waits on the
            // routine it returns, so "outer done" can only follow "seconds".
            yield return StartCoroutine(Seconds(0.5f));
            Calls.Add("outer done");
        }

        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
    }

    /// <summary>
    /// Awake and OnEnable have run by the time this returns, while Start waits for a frame. The
    /// label stays empty, so the names are recorded bare.
    /// </summary>
    private static Recorder NewRecorder(EngineFixture f) => f.Runtime.Construct(() => new GameObject("o").AddComponent<Recorder>());

    [Fact]
    public void Hooks_run_in_frame_order_with_start_before_the_first_update()
    {
        var f = new EngineFixture();
        var r = NewRecorder(f);
        f.Runtime.Renderer = new RecordingRenderer(r.Calls);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        f.Step(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Draw", "Update", "LateUpdate", "Draw" }, r.Calls);
    }

    [Fact]
    public void A_frame_run_in_its_two_halves_calls_what_a_whole_frame_does_and_refuses_them_out_of_turn()
    {
        var f = new EngineFixture();
        var r = NewRecorder(f);
        f.Runtime.Renderer = new RecordingRenderer(r.Calls);
        // The halves must alternate, beginning with the update: drawing is refused before any
        // update, and a second update is refused until the first has been drawn.
        Assert.Throws<InvalidOperationException>(f.Runtime.DrawFrame);

        f.Runtime.UpdateFrame(EngineFixture.Dt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
        Assert.Throws<InvalidOperationException>(() => f.Runtime.UpdateFrame(EngineFixture.Dt));
        f.Runtime.DrawFrame();
        // A whole frame straight after the two halves shows that they left the engine between
        // frames.
        f.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Draw", "Update", "LateUpdate", "Draw" }, r.Calls);
    }

    [Fact]
    public void A_component_hidden_before_its_first_frame_starts_once_on_the_frame_it_is_shown()
    {
        var f = new EngineFixture();
        var r = NewRecorder(f);
        var go = r.GameObject;
        go.SetActive(false);
        f.Step(3);
        Assert.DoesNotContain("Start", r.Calls);

        go.SetActive(true);
        f.Step();
        // Hiding and showing between frames gives another OnDisable and OnEnable but no second
        // Start, since the component started in the frame before.
        go.SetActive(false);
        go.SetActive(true);
        f.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void Template_fields_are_set_before_the_creation_hook_sees_them()
    {
        var f = new EngineFixture();
        var template = new Template("t", () =>
        {
            var o = new GameObject("t");
            // The initializer sets Label before AddComponent sees the component, so Awake records
            // "authored:Awake". A label set after waking would leave a bare "Awake".
            o.AddComponent(new Recorder { Label = "authored:" });
            return o;
        });
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 0));
        Assert.Equal("authored:Awake", copy.GetComponent<Recorder>()!.Calls[0]);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void Routine_first_step_runs_inside_the_start_call_and_end_of_frame_follows_drawing()
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        f.Runtime.Renderer = new RecordingRenderer(r.Calls);
        r.StartCoroutine(r.EndOfFrameTwice());
        // No frame has run yet: "first" was written inside StartCoroutine.
        Assert.Equal(new[] { "first" }, r.Calls);

        f.Step();
        Assert.Equal(new[] { "first", "Update", "LateUpdate", "Draw", "eof1" }, r.Calls);
        // The second wait was yielded during the first frame's end, and must hold until the end of
        // the next frame instead of resuming in the same pass.
        f.Step();
        Assert.Equal(new[] { "first", "Update", "LateUpdate", "Draw", "eof1", "Update", "LateUpdate", "Draw", "eof2" }, r.Calls);
    }

    [Fact]
    public void Waiting_a_frame_resumes_after_the_next_update()
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        f.Step(); // started
        r.Calls.Clear();
        r.StartCoroutine(r.NextFrame());
        f.Step();
        // The routine began between frames, so its null wait ends in the very next one, after
        // Update and before LateUpdate.
        Assert.Equal(new[] { "first", "Update", "next", "LateUpdate" }, r.Calls);
    }

    /// <summary>
    /// The expected count is seconds / timeScale * 60. At scale 0.5 a frame adds only 1/120 s of
    /// game time, so 0.5 s takes 60 frames instead of 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Seconds_waits_count_game_time(float seconds, float timeScale, int expectedFrames)
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        f.Runtime.Time.TimeScale = timeScale;
        r.StartCoroutine(r.Seconds(seconds));
        var frames = f.StepUntil(() => r.Calls.Contains("seconds"));
        // Floating sums may land one frame either side of the exact count.
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Routines_sharing_one_wait_each_keep_the_length_they_yielded()
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.SharedPause("long", 1f));
        r.StartCoroutine(r.SharedPause("short", 0.1f));

        var toShort = f.StepUntil(() => r.Calls.Contains("short"));
        Assert.DoesNotContain("long", r.Calls);
        // StepUntil counts from its own call, so the two counts are added. At 60 frames a second,
        // 0.1 s is 6 frames and 1 s is 60, each allowed one frame either side.
        var toLong = toShort + f.StepUntil(() => r.Calls.Contains("long"));
        Assert.InRange(toShort, 5, 7);
        Assert.InRange(toLong, 59, 61);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits()
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Seconds(0.1f));
        f.Runtime.Time.TimeScale = 0f;
        // These frames span 10 s of unscaled time, a hundred times the wait, and none of it may
        // count. At scale 1 the wait then needs 6 frames, and 8 leave room for rounding.
        f.Step(600);
        Assert.DoesNotContain("seconds", r.Calls);
        f.Runtime.Time.TimeScale = 1f;
        f.Step(8);
        Assert.Contains("seconds", r.Calls);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var f = new EngineFixture();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Outer());
        // 20 frames are about 0.33 s, short of the inner 0.5 s wait. The filter below drops the
        // Update and LateUpdate names that the same component writes.
        f.Step(20);
        Assert.Equal(new[] { "outer" }, r.Calls.Where(c => c.StartsWith("outer")));
        f.StepUntil(() => r.Calls.Contains("outer done"));
        Assert.True(r.Calls.IndexOf("seconds") < r.Calls.IndexOf("outer done"));
    }

    [Fact]
    public void Hiding_an_object_ends_its_routines_and_showing_does_not_restart_them()
    {
        var f = new EngineFixture();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Routines>();
        var routine = r.StartCoroutine(r.Seconds(0.1f));
        // Only the parent is switched off, yet the child's routine must end within this call,
        // before any frame.
        parent.SetActive(false);
        Assert.True(routine.IsDone);
        parent.SetActive(true);
        f.Step(30);
        Assert.DoesNotContain("seconds", r.Calls);
    }

    [Fact]
    public void A_routine_that_hides_its_own_object_in_its_last_step_ends_there()
    {
        var f = new EngineFixture();
        var r = new GameObject("screen").AddComponent<Routines>();
        var routine = r.StartCoroutine(r.HideOwnObjectAtTheEnd());
        f.Step();
        Assert.True(routine.IsDone);
        Assert.False(r.GameObject.ActiveSelf);
        // One more frame has to run without throwing now that the routine has ended itself.
        f.Step();
    }

    [Fact]
    public void Destroy_takes_an_object_out_at_once_and_runs_its_destroy_hook_at_the_end_of_the_frame()
    {
        var f = new EngineFixture();
        var go = new GameObject("o");
        var rec = go.AddComponent(new Recorder());
        f.Step();
        rec.Calls.Clear();
        // The object counts as destroyed and gets OnDisable inside this call. OnDestroy and its
        // removal from the object list wait for the next Step.
        Component.Destroy(go);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "OnDisable" }, rec.Calls);
        f.Step();
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, rec.Calls);
        Assert.DoesNotContain(go, f.Runtime.Objects);
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var f = new EngineFixture();
        var go = new GameObject("o");
        Component.Destroy(go, 1f);
        // 1 s is 60 frames: after 58 the object must still stand, and after 62 it must be gone.
        f.Step(58);
        Assert.False(go.IsDestroyed);
        f.Step(4);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_reload_rebuilds_the_scene_and_keeps_objects_marked_to_survive()
    {
        var f = new EngineFixture();
        var builds = 0;
        GameObject? kept = null;
        f.Runtime.RegisterScene("s", rt =>
        {
            builds++;
            var o = new GameObject("scene object " + builds);
            new GameObject("child", o.Transform);
            // The captured variable lives on between builds, so the first build makes the kept
            // object and the second, finding it set, does not.
            if (kept == null)
            {
                kept = new GameObject("kept");
                Component.DontDestroyOnLoad(kept);
            }
        });
        f.Runtime.LoadSceneNow("s");
        var first = f.Runtime.Find("scene object 1")!;
        SceneManager.LoadScene("s");
        Assert.False(first.IsDestroyed); // loads happen at the end of the frame
        f.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, builds);
        Assert.NotNull(f.Runtime.Find("scene object 2"));
        Assert.False(kept!.IsDestroyed);
        // The kept object registered during the first build, so it comes ahead of everything the
        // second one made.
        Assert.Equal(new[] { "kept", "scene object 2", "child" }, f.Runtime.Objects.Select(o => o.Name));
    }
}

public sealed class NestedConstructionTests
{
    private sealed class Maker : Component
    {
        /// <summary>
        /// Static so that components from both templates write one sequence. It outlives a test, so
        /// it must be cleared before use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public Template? Child;
        public string Label = "";

        protected override void Awake()
        {
            Calls.Add(Label + " awake");
            // Ends the nesting: "inner" and "b" have no child template and stop here, while "a"
            // goes on to make a copy.
            if (Child == null) return;
            var copy = Child.Instantiate();
            // The copy made here is awake before this hook goes on.
            Calls.Add(Label + " sees " + copy.GetComponent<Maker>()!.Label + " " + (Calls.Contains(copy.GetComponent<Maker>()!.Label + " awake") ? "awake" : "asleep"));
        }

        protected override void OnEnable() => Calls.Add(Label + " enabled");
    }

    [Fact]
    public void A_copy_made_by_a_creation_hook_wakes_inside_that_hook_and_the_rest_of_the_batch_after_it()
    {
        _ = new EngineFixture();
        Maker.Calls.Clear();
        var inner = new Template("inner", () =>
        {
            var o = new GameObject("inner");
            o.AddComponent(new Maker { Label = "inner" });
            return o;
        });
        var outer = new Template("outer", () =>
        {
            var o = new GameObject("outer");
            o.AddComponent(new Maker { Label = "a", Child = inner });
            new GameObject("sibling", o.Transform).AddComponent(new Maker { Label = "b" });
            return o;
        });

        outer.Instantiate();

        // "a" wakes and makes the inner copy, which wakes and is enabled before Instantiate
        // returns. Then "a" records what it sees and is enabled, and only after that does "b" get
        // its turn. Each component is thus enabled right after its own Awake, not after the whole
        // batch has woken.
        Assert.Equal(new[] { "a awake", "inner awake", "inner enabled", "a sees inner awake", "a enabled", "b awake", "b enabled" }, Maker.Calls);
    }
}
