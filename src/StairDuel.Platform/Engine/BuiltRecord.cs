using System.Numerics;

namespace StairDuel.Platform.Engine;

/// <summary>One object as its builder left it, before any hook ran.</summary>
internal readonly record struct BuiltObject(
    string Name, string Tag, int Layer, bool ActiveSelf, bool KeepAcrossLoads, int ComponentCount,
    Transform? Parent, Transform[] Children, Vector3 LocalPosition, Vector3 LocalEuler, Vector3 LocalScale);

/// <summary>
/// What one build made, as built: its objects and components in the order they were registered (which sets
/// where they run among the others) and their built state, so that the same objects can be made again exactly
/// what a fresh build would make. A reused template copy and a kept scene are each one.
/// </summary>
internal sealed class BuiltRecord
{
    private readonly GameObject[] objects;
    private readonly BuiltObject[] builtObjects;
    private readonly Component[] components;
    private readonly Component[] builtComponents;

    /// <summary>Records a build, given what registered while it ran; <paramref name="owner"/> names it when a component cannot restore itself.</summary>
    public BuiltRecord(string owner, GameObject[] registered, Component[] registeredComponents)
    {
        foreach (var c in registeredComponents)
            if (!RestoresItself(c))
                throw new InvalidOperationException($"{owner} but {c.GetType().Name} on '{c.Name}' cannot restore itself");
        objects = registered;
        components = registeredComponents;
        builtObjects = new BuiltObject[objects.Length];
        for (var i = 0; i < objects.Length; i++) builtObjects[i] = Record(objects[i]);
        builtComponents = new Component[components.Length];
        for (var i = 0; i < components.Length; i++) builtComponents[i] = components[i].CopyAsBuilt();
    }

    // Asked through a parameter of the component's type: native compilation's analysis loses that type on an array's element.
    private static bool RestoresItself(Component c) => (ComponentHooks.Of(c.GetType()) & ComponentHooks.Hooks.RestoreBuilt) != 0;

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// True once every object left play (a part still in play keeps the record out). Components that play
    /// added went with their objects; they are dropped here, as a fresh build would not have them.
    /// </summary>
    public bool TryTakeBack()
    {
        for (var i = 0; i < objects.Length; i++)
            if (!objects[i].IsDestroyed) return false;
        for (var i = 0; i < objects.Length; i++) objects[i].components.Truncate(builtObjects[i].ComponentCount);
        return true;
    }

    /// <summary>Every object and component back as built, then registered again in building order inside the caller's build.</summary>
    public void ReviveInto(SceneObjects scene)
    {
        for (var i = 0; i < objects.Length; i++) objects[i].Revive(builtObjects[i]);
        for (var i = 0; i < components.Length; i++) components[i].Revive(builtComponents[i]);
        for (var i = 0; i < objects.Length; i++) scene.Register(objects[i]);
        for (var i = 0; i < components.Length; i++) scene.RegisterComponent(components[i]);
    }

    private static BuiltObject Record(GameObject o)
    {
        var t = o.Transform;
        var children = t.ChildCount == 0 ? [] : new Transform[t.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = t.Children[i];
        return new BuiltObject(o.Name, o.Tag, o.Layer, o.ActiveSelf, o.KeepAcrossLoads, o.components.Count,
            t.Parent, children, t.LocalPosition, t.LocalEulerRaw, t.LocalScale);
    }
}
