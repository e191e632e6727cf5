namespace StairDuel.Platform.Engine;

/// <summary>
/// A copy of a template that reuses its copies, as built (see <see cref="BuiltRecord"/>), so that a copy taken
/// back can be made exactly what a fresh build would be.
/// </summary>
internal sealed class TemplateCopy
{
    private readonly BuiltRecord built;

    private TemplateCopy(Template template, GameObject root, BuiltRecord built)
    {
        Template = template;
        Root = root;
        this.built = built;
    }

    public Template Template { get; }
    public GameObject Root { get; }
    public IReadOnlyList<GameObject> Objects => built.Objects;
    public IReadOnlyList<Component> Components => built.Components;

    /// <summary>
    /// Records a fresh build, given what registered while it ran. A build that made anything outside its own
    /// tree, or holds a component that cannot restore itself, cannot be reused.
    /// </summary>
    public static TemplateCopy Record(Template template, GameObject root, List<GameObject> registered, List<Component> registeredComponents)
    {
        foreach (var o in registered)
            if (!IsWithin(o, root))
                throw new InvalidOperationException($"template '{template.Name}' reuses its copies but its build made '{o.Name}' outside its tree");
        return new TemplateCopy(template, root, new BuiltRecord($"template '{template.Name}' reuses its copies", registered.ToArray(), registeredComponents.ToArray()));
    }

    /// <summary>Takes the copy back once the whole of it left play (see <see cref="BuiltRecord.TryTakeBack"/>).</summary>
    public bool TryTakeBack() => built.TryTakeBack();

    /// <summary>Every object and component back as built, registered again in building order.</summary>
    public void ReviveInto(SceneObjects scene) => built.ReviveInto(scene);

    private static bool IsWithin(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
