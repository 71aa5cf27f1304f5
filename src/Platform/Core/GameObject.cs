/*
 * Holds an object's components and its two active flags: its own switch, and a derived flag that
 * also needs the parent's derived flag. The constructor wires the transform, joins an engine's
 * scene, then takes its parent. SetActive changes the switch, and RefreshActiveInHierarchy carries
 * the result down the tree, telling the engine of each change it makes. Component lookups walk the
 * component list and the transform links, passing over components that are no longer alive.
 */
namespace CellDig.Platform.Core;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of ComputeActiveInHierarchy; children read it, so a parent's flag must be
    /// updated before theirs.
    /// </summary>
    private bool _activeInHierarchy;
    private string _name;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        // The transform is attached and listed first, so Adopt and SetParent below get an object
        // that already has one.
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        // A child belongs to its parent's engine; a root to the one the front-ends use.
        scene = (parent?.gameObject.scene.Engine ?? Engine.Current).Adopt(this);
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }
        // Computed after the parent link exists, so a child made under an inactive parent starts
        // inactive, without a call to OnActiveChanged.
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public override string name { get => _name; set => _name = value ?? ""; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Creation order within the engine; scene load calls follow it.</summary>
    internal long Serial { get; set; }

    internal IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The component is attached and listed before OnAttached runs, so that hook already sees it in
    /// place; a Behaviour is registered with the engine only afterwards.
    /// </summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        if (component is Behaviour b)
        {
            scene.Engine.Register(b);
        }
        return component;
    }

    /// <summary>
    /// Gives the first live match in the order of adding; T may be an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing beneath it can be
        // active either.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends to one shared list through the recursion: own components first, then each child's
    /// subtree before the next child.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root; inactive objects count too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Shows or hides the object; OnEnable/OnDisable fire only where the derived state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        // Under an inactive parent, SetActive(true) only stores the switch: the derived flag stays
        // false and nothing fires until the parent becomes active.
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal bool ComputeActiveInHierarchy() => _activeSelf && (transform.parent is null || transform.parent.gameObject._activeInHierarchy);

    internal void RefreshActiveInHierarchy()
    {
        // An object destroyed or queued for destruction counts as inactive, whatever its switch
        // says.
        var now = IsAlive && !IsDestroyQueued && ComputeActiveInHierarchy();
        // An unchanged flag stops the walk, because the children's results depend on it and on
        // their own switches.
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        scene.Engine.OnActiveChanged(this, now);
        // The loop walks a snapshot, as callbacks further down may alter the child list.
        using var children = new Snapshot<Transform>(transform.Children);
        foreach (var child in children.Items)
        {
            child.gameObject.RefreshActiveInHierarchy();
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Finds an active object by name anywhere in the loaded scenes; "A/B" names B under A.</summary>
    public static GameObject? Find(string path) => Engine.Current.Find(path);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
}
