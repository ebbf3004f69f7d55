/*
 * Keeps the scene tree: each object holds its children and components, and sits either in its
 * parent's child list or among the world's roots. Whether an object is active is worked out on
 * demand by walking up the parents, so nothing is cached below a switched-off object. SetActive
 * and Reparent compare that result before and after their change and tell the World only when it
 * flips. Component lookups run in order of attachment and skip those already marked destroyed.
 */
namespace LittleHelpers.Engine;

/// <summary>A named thing in a scene: tag, active flag, parent and children, transform, components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(World world, string name, SceneObject? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = world.NextCreationIndex();
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else world.AddRoot(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool Persistent { get; set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Order of creation; the last tie-breaker of the draw order.</summary>
    internal long CreationIndex { get; }

    internal List<SceneObject> ChildList => children;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// One inactive or destroyed ancestor makes the whole subtree inactive, while each descendant
    /// keeps its own flag for when the ancestor comes back.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public SceneObject Root => Parent?.Root ?? this;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Read before the flag changes; under an inactive parent both readings are false, so the
        // flag is stored and the World hears nothing.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) World.OnHierarchyActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        // The owner is set before Register because a component reaches its World and Transform
        // through it.
        c.SceneObject = this;
        components.Add(c);
        World.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    /// <summary>
    /// Appends without clearing, so the caller empties a reused list; GetComponentsInChildren
    /// relies on this to gather a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) into.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first; active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The check repeats at each level, so an inactive child is skipped with everything beneath
        // it.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var ch in children)
            if (ch.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var ch in children) ch.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Changes only the tree, putting this object last among its new siblings; Transform.SetParent
    /// restores the world position and bumps the versions afterwards.
    /// </summary>
    internal void Reparent(SceneObject? newParent)
    {
        if (newParent == Parent) return;
        // The walk starts at the new parent itself, so self-parenting throws too, and it runs
        // before any list is changed, leaving the tree intact on failure.
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        bool was = ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else World.RemoveRoot(this);
        Parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else World.AddRoot(this);
        bool now = ActiveInHierarchy;
        if (was != now) World.OnHierarchyActiveChanged(this, now);
    }

    /// <summary>Finds an active object by exact name in the loaded scene and the persistent objects.</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    public override string ToString() => Name;
}
