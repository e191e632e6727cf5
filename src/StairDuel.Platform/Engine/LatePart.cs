namespace StairDuel.Platform.Engine;

/// <summary>
/// A part of the scene made in play the first time it is wanted instead of at the load (a screen's contents
/// at its first opening). In a scene kept as built it is recorded when first made, as the scene's build is,
/// and its first wanting after a later load makes the same objects again as built instead of building anew,
/// so it shows exactly what a fresh first making would. Its holder keeps it across the loads that revive the
/// scene (a field restored as built does).
/// </summary>
public sealed class LatePart
{
    private BuiltRecord? record;
    // Where the part hangs on the scene: its objects under a parent outside it, its components on objects outside it.
    private Transform[] outsideChildren = [];
    private Component[] outsideComponents = [];
    private int madeAtLoad = -1;

    /// <summary>True once made since the scene's last load.</summary>
    public bool IsMade(Runtime runtime) => madeAtLoad == runtime.Scenes.Loads;

    /// <summary>
    /// Makes the part unless it was made since the last load: by <paramref name="build"/>, or again as recorded;
    /// then <paramref name="hangOn"/> writes again what the build wrote outside the part. Its creation hooks run after.
    /// </summary>
    public void Make<TState>(Runtime runtime, TState state, Action<TState> build, Action<TState> hangOn)
    {
        if (IsMade(runtime)) return;
        madeAtLoad = runtime.Scenes.Loads;
        runtime.Construct((part: this, runtime, state, build, hangOn), static s =>
        {
            if (s.part.record != null && s.part.TryTakeBack())
            {
                s.part.Revive(s.runtime);
                s.hangOn(s.state);
            }
            else if (s.runtime.Scenes.ActiveSceneKept) s.part.Record(s.runtime.SceneObjects, s.state, s.build);
            else s.build(s.state);
            return 0;
        });
    }

    private bool TryTakeBack()
    {
        foreach (var c in outsideComponents)
            if (!c.IsDestroyed) return false;
        return record!.TryTakeBack();
    }

    private void Record<TState>(SceneObjects scene, TState state, Action<TState> build)
    {
        var firstObject = scene.Objects.Count;
        var firstComponent = scene.AllComponents.Count;
        build(state);
        var made = new GameObject[scene.Objects.Count - firstObject];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = scene.Objects[firstObject + i];
            made[i].Copy = null;
        }

        var madeComponents = new Component[scene.AllComponents.Count - firstComponent];
        for (var i = 0; i < madeComponents.Length; i++) madeComponents[i] = scene.AllComponents[firstComponent + i];
        var own = new HashSet<GameObject>(made);
        outsideChildren = made.Where(o => o.Transform.Parent is { } p && !own.Contains(p.GameObject)).Select(o => o.Transform).ToArray();
        outsideComponents = madeComponents.Where(c => !own.Contains(c.GameObject)).ToArray();
        record = new BuiltRecord("a part made in play of a kept scene", made, madeComponents);
    }

    private void Revive(Runtime runtime)
    {
        record!.ReviveInto(runtime.SceneObjects);
        foreach (var child in outsideChildren) child.Parent!.AddRevivedChild(child);
        foreach (var c in outsideComponents)
        {
            var o = c.GameObject;
            o.components.Add(c);
            if (!o.UnderConstruction && o.ActiveInHierarchy) runtime.SceneObjects.ActivateComponent(c);
        }
    }
}
