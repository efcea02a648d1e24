/*
 * Holds a node's components and works out whether the node is active from its own flag and its
 * parent's state. AddComponent attaches a component and then hands it to the scene, which runs its
 * Awake and, if it is active, OnEnable. SetActive and a parent change both end in
 * RefreshActiveInHierarchy, which reports to the scene for the node's components and then walks
 * down to the children. Structural changes also bump one static stamp, shared by the objects of
 * all scenes.
 */
namespace Pegfall.Engine.Scenes;

/// <summary>A node of the scene: a name, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        // Set directly, since there are no components to notify yet; placing the object under an
        // inactive parent later goes through RefreshActiveInHierarchy.
        _activeInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    private static long _structureStamp;
    private int _layer;
    private bool _isDestroyed;
    private bool _isPendingDestroy;

    /// <summary>Index into <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                BumpStructure();
            }
        }
    }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            BumpStructure();
        }
    }

    /// <summary>Set by Scene.Destroy; the object goes at the end of the frame.</summary>
    public bool IsPendingDestroy
    {
        get => _isPendingDestroy;
        internal set
        {
            _isPendingDestroy = value;
            BumpStructure();
        }
    }

    /// <summary>
    /// Grows whenever any object anywhere changes layer, components or is destroyed: while it stands still, the
    /// physics step need not look for any of these on every collider.
    /// </summary>
    internal static long StructureStamp => Volatile.Read(ref _structureStamp);

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed");
        }

        // Attached and listed before the scene is told, because OnComponentAdded runs Awake at
        // once, and Awake may read GameObject or look up its own component.
        component.Attach(this);
        _components.Add(component);
        BumpStructure();
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            // Destroying a whole object marks its components destroyed but leaves them in this
            // list, so lookups must check the flag. A component only queued for destruction is
            // still found until the end of the frame.
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing results, which lets GetComponentsInChildren and Scene.FindAll
    /// gather from many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Depth first, this object before its children. An inactive object hides its whole subtree
    /// unless includeInactive is true.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Index loops: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects on the way are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Under an inactive parent this changes only ActiveSelf: SetActive(true) leaves
    /// ActiveInHierarchy false and runs no hooks until the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        BumpStructure();
        RefreshActiveInHierarchy();
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        BumpStructure();
    }

    /// <summary>
    /// Interlocked keeps the increment atomic and pairs with the volatile read in StructureStamp.
    /// </summary>
    private static void BumpStructure() => Interlocked.Increment(ref _structureStamp);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // Reads the parent's stored value, so a parent must be refreshed before its children.
        // DestroyObjectNow sets IsDestroyed first, which forces this to false and so brings on
        // OnDisable.
        var now = _activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (now == _activeInHierarchy)
        {
            // Children depend on this object only through this value, so if it is unchanged the
            // subtree needs no walk.
            return;
        }

        // Stored before the loops: the scene reads it through IsActiveAndEnabled to choose
        // OnEnable or OnDisable, and the children read it as their parent's state.
        _activeInHierarchy = now;

        // Index loops: hooks may add components or children while we walk.
        for (var i = 0; i < _components.Count; i++)
        {
            Scene.OnComponentActivityChanged(_components[i], !now && _components[i].Enabled && !_components[i].IsDestroyed);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }
}
