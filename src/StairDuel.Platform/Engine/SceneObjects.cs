namespace StairDuel.Platform.Engine;

/// <summary>
/// The engine's objects and components through their lives: registration, waking after a build, activation
/// and deactivation, destroying (now, after a delay, or the scene's at a load), finding, and the per-kind
/// registries. Their per-frame hooks are run by ComponentPasses.
/// </summary>
public sealed class SceneObjects
{
    private static readonly Predicate<(GameObject obj, double at)> IsDelayedGone = d => d.obj.IsDestroyed;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<GameObject> destroyQueue = new();
    // Room for the most a long autoplay had waiting at once (about a hundred: a shower of pickups and their like).
    private readonly List<(GameObject obj, double at)> delayedDestroys = new(256);
    private readonly List<GameObject> constructed = new();
    private readonly Dictionary<Type, object> registries = new();
    private readonly Runtime runtime;
    private int constructionDepth;
    private long registrations;

    // The earliest registration destroyed since the last sweep: the lists are walked from there only.
    private long earliestDestroyedObject = RegistrationSweep.Nothing;
    private long earliestDestroyedComponent = RegistrationSweep.Nothing;

    internal SceneObjects(Runtime runtime)
    {
        this.runtime = runtime;
        Passes = new ComponentPasses(runtime.Log);
    }

    /// <summary>Start, Update and LateUpdate of the components, run by the frame at steps 3, 5 and 7.</summary>
    internal ComponentPasses Passes { get; }

    /// <summary>The destroyed copies kept for the templates that reuse them.</summary>
    public TemplatePools Pools { get; } = new();

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Every live component, for systems that walk them (drawing, tests).</summary>
    public IReadOnlyList<Component> AllComponents => components;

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

    // ---- registration and building ------------------------------------------------------------------

    internal void Register(GameObject o)
    {
        o.RegistrationNumber = registrations++;
        objects.Add(o);
        if (constructionDepth > 0)
        {
            o.UnderConstruction = true;
            constructed.Add(o);
        }
    }

    internal void RegisterComponent(Component c)
    {
        c.RegistrationNumber = registrations++;
        components.Add(c);
        Passes.Add(c);
    }

    /// <summary>A build begins; returns where its objects start in the batch.</summary>
    internal int BeginConstruction()
    {
        constructionDepth++;
        return constructed.Count;
    }

    internal void EndConstruction() => constructionDepth--;

    /// <summary>
    /// A template's copy inside a build: a kept one taken back and registered again in its built order, or a
    /// fresh build, recorded for reuse when the template asks for it.
    /// </summary>
    internal GameObject BuildCopy(Template template, Func<GameObject> build)
    {
        if (template.ReusesCopies && Pools.TryTake(template, out var copy))
        {
            copy.ReviveInto(this);
            return copy.Root;
        }

        var firstObject = objects.Count;
        var firstComponent = components.Count;
        var root = build();
        if (template.ReusesCopies && Pools.Enabled)
            root.Copy = TemplateCopy.Record(template, root, objects.GetRange(firstObject, objects.Count - firstObject),
                components.GetRange(firstComponent, components.Count - firstComponent));
        return root;
    }

    /// <summary>
    /// A scene's build inside a load, recorded so that a later load can make the same objects again as built.
    /// The template copies it made become the scene's own: they come back with it, not through their pools.
    /// What the build kept across loads belongs to the app rather than the scene, and is left out.
    /// </summary>
    internal BuiltRecord BuildKept(string sceneName, Action<Runtime> build)
    {
        var firstObject = objects.Count;
        var firstComponent = components.Count;
        build(runtime);
        var made = new GameObject[CountSceneOwn(objects, firstObject, static o => o)];
        for (int i = firstObject, n = 0; i < objects.Count; i++)
        {
            if (KeptAcrossLoads(objects[i])) continue;
            objects[i].Copy = null;
            made[n++] = objects[i];
        }

        var madeComponents = new Component[CountSceneOwn(components, firstComponent, static c => c.GameObject)];
        for (int i = firstComponent, n = 0; i < components.Count; i++)
            if (!KeptAcrossLoads(components[i].GameObject)) madeComponents[n++] = components[i];
        return new BuiltRecord($"scene '{sceneName}' is kept as built", made, madeComponents);
    }

    private static int CountSceneOwn<T>(List<T> all, int first, Func<T, GameObject> objectOf)
    {
        var count = 0;
        for (var i = first; i < all.Count; i++)
            if (!KeptAcrossLoads(objectOf(all[i]))) count++;
        return count;
    }

    private static bool KeptAcrossLoads(GameObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.KeepAcrossLoads;
    }

    /// <summary>Builders nested inside another belong to its batch; the outermost one wakes the batch.</summary>
    internal void AwakenIfOutermost(int first)
    {
        if (constructionDepth != 0) return;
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
        Passes.QueueStart(c);
    }

    internal void DeactivateComponent(Component c, bool stopRoutines)
    {
        if (stopRoutines) runtime.Routines.StopAll(c);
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
        else runtime.Routines.StopOwnedBy(o);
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

        delayedDestroys.Add((o, runtime.Time.TimeAsDouble + delaySeconds));
    }

    /// <summary>Step 10: the delayed destroys that have come due, then the destroy hooks of the frame's destroys.</summary>
    internal void FinishDueDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = runtime.Time.TimeAsDouble;
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                var (obj, at) = delayedDestroys[i];
                if (obj.IsDestroyed || now < at) continue;
                Destroy(obj);
            }

            delayedDestroys.RemoveAll(IsDelayedGone);
        }

        if (destroyQueue.Count > 0) FinishDestroys();
    }

    /// <summary>Before a scene load: every root object not kept across loads goes, with its children.</summary>
    internal void DiscardSceneObjects()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || o.Transform.Parent != null || o.KeepAcrossLoads) continue;
            Destroy(o);
        }

        FinishDestroys();
        delayedDestroys.RemoveAll(IsDelayedGone);
        Pools.DropSceneCopies();
    }

    private void MarkDestroyed(GameObject o)
    {
        o.IsDestroyed = true;
        earliestDestroyedObject = Math.Min(earliestDestroyedObject, o.RegistrationNumber);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private void FinishDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++) FinishDestroy(destroyQueue[i]);
        destroyQueue.Clear();
        RegistrationSweep.RemoveDestroyed(components, earliestDestroyedComponent);
        Passes.RemoveDestroyed(earliestDestroyedComponent);
        RegistrationSweep.RemoveDestroyed(objects, earliestDestroyedObject);
        earliestDestroyedObject = earliestDestroyedComponent = RegistrationSweep.Nothing;
        Pools.TakeReturned();
    }

    private void FinishDestroy(GameObject o)
    {
        runtime.Routines.StopOwnedBy(o);
        var children = o.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) FinishDestroy(children[i].GameObject);
        foreach (var c in o.components)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            earliestDestroyedComponent = Math.Min(earliestDestroyedComponent, c.RegistrationNumber);
            if (c.Awoken) c.OnDestroy();
        }

        o.Transform.Parent?.RemoveChildForDestroy(o.Transform);
        if (o.Copy != null) Pools.Returning(o.Copy);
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
}
