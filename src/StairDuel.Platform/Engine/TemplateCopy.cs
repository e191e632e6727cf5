using System.Numerics;

namespace StairDuel.Platform.Engine;

/// <summary>One object of a copy as its template built it, before any hook ran.</summary>
internal readonly record struct BuiltObject(
    string Name, string Tag, int Layer, bool ActiveSelf, bool KeepAcrossLoads, int ComponentCount,
    Transform? Parent, Transform[] Children, Vector3 LocalPosition, Vector3 LocalEuler, Vector3 LocalScale);

/// <summary>
/// A copy of a template that reuses its copies, as built: its objects and components in the order they were
/// registered (which sets where they run among the others) and their built state, so that a copy taken back
/// can be made exactly what a fresh build would be.
/// </summary>
internal sealed class TemplateCopy
{
    private readonly GameObject[] objects;
    private readonly BuiltObject[] builtObjects;
    private readonly Component[] components;
    private readonly Component[] builtComponents;

    private TemplateCopy(Template template, GameObject root, GameObject[] objects, Component[] components)
    {
        Template = template;
        Root = root;
        this.objects = objects;
        this.components = components;
        builtObjects = new BuiltObject[objects.Length];
        for (var i = 0; i < objects.Length; i++) builtObjects[i] = Record(objects[i]);
        builtComponents = new Component[components.Length];
        for (var i = 0; i < components.Length; i++) builtComponents[i] = components[i].CopyAsBuilt();
    }

    public Template Template { get; }
    public GameObject Root { get; }
    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Records a fresh build, given what registered while it ran. A build that made anything outside its own
    /// tree, or holds a component that cannot restore itself, cannot be reused.
    /// </summary>
    public static TemplateCopy Record(Template template, GameObject root, List<GameObject> registered, List<Component> registeredComponents)
    {
        foreach (var o in registered)
            if (!IsWithin(o, root))
                throw new InvalidOperationException($"template '{template.Name}' reuses its copies but its build made '{o.Name}' outside its tree");
        foreach (var c in registeredComponents)
            if ((ComponentHooks.Of(c.GetType()) & ComponentHooks.Hooks.RestoreBuilt) == 0)
                throw new InvalidOperationException($"template '{template.Name}' reuses its copies but {c.GetType().Name} on '{c.Name}' cannot restore itself");
        return new TemplateCopy(template, root, registered.ToArray(), registeredComponents.ToArray());
    }

    /// <summary>
    /// Takes the copy back once the whole of it left play (every object destroyed; a part still in play
    /// elsewhere keeps it out). Components that play added went with their objects; they are dropped here,
    /// as a fresh build would not have them.
    /// </summary>
    public bool TryTakeBack()
    {
        for (var i = 0; i < objects.Length; i++)
            if (!objects[i].IsDestroyed) return false;
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].components.Truncate(builtObjects[i].ComponentCount);
        }

        return true;
    }

    /// <summary>Every object and component back as built; the caller registers them again.</summary>
    public void Revive()
    {
        for (var i = 0; i < objects.Length; i++) objects[i].Revive(builtObjects[i]);
        for (var i = 0; i < components.Length; i++) components[i].Revive(builtComponents[i]);
    }

    private static BuiltObject Record(GameObject o)
    {
        var t = o.Transform;
        var children = new Transform[t.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = t.Children[i];
        return new BuiltObject(o.Name, o.Tag, o.Layer, o.ActiveSelf, o.KeepAcrossLoads, o.components.Count,
            t.Parent, children, t.LocalPosition, t.LocalEulerRaw, t.LocalScale);
    }

    private static bool IsWithin(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
