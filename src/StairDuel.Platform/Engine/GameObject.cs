namespace StairDuel.Platform.Engine;

/// <summary>A scene object: name, tag, physics layer, active flag, transform and components.</summary>
public sealed class GameObject : IRegistered
{
    public const string DefaultTag = "Untagged";

    internal ComponentList components;
    private bool activeSelf = true;

    public GameObject(string name, Transform? parent = null, bool active = true)
    {
        Name = name;
        Transform = new Transform(this);
        activeSelf = active;
        Runtime = Runtime.Current;
        Runtime.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public Runtime Runtime { get; }

    /// <summary>Physics layer index (see <see cref="Physics.LayerMatrix"/>); the physics layer reads it every step.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Where the object stands in the engine's list of objects: set each time it registers.</summary>
    internal long RegistrationNumber { get; set; }

    long IRegistered.RegistrationNumber => RegistrationNumber;

    /// <summary>Kept (with its children) when the scene is loaded again.</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>True while a template or the scene is being built: creation hooks wait for the build to end.</summary>
    internal bool UnderConstruction { get; set; }

    public ComponentList Components => components;

    /// <summary>On the root of a copy whose template reuses its copies: what the copy was when built.</summary>
    internal TemplateCopy? Copy { get; set; }

    /// <summary>Puts a reused copy's object back as built, out of every scene list, waiting to be registered again.</summary>
    internal void Revive(in BuiltObject built)
    {
        Name = built.Name;
        Tag = built.Tag;
        Layer = built.Layer;
        KeepAcrossLoads = built.KeepAcrossLoads;
        activeSelf = built.ActiveSelf;
        IsDestroyed = false;
        Transform.Revive(built);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (UnderConstruction) return;
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.ActivateTree(this);
        else Runtime.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        components.Add(component);
        Runtime.RegisterComponent(component);
        if (!UnderConstruction && ActiveInHierarchy) Runtime.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Searches this object and its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public override string ToString() => Name;
}
