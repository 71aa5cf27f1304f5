namespace CellDig.Platform.Core;

/// <summary>Base of everything the engine owns: game objects and their components.</summary>
public abstract class EngineObject
{
    private bool _destroyed;
    private bool _destroyQueued;

    public virtual string name { get; set; } = "";

    /// <summary>False once destroyed; a destroyed object counts as missing.</summary>
    public bool IsAlive => !_destroyed;

    internal bool IsDestroyQueued => _destroyQueued;

    internal void MarkDestroyQueued() => _destroyQueued = true;

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || !target.IsAlive || target._destroyQueued)
        {
            return;
        }
        target._destroyQueued = true;
        OwnerEngine(target).QueueDestroy(target);
    }

    /// <summary>A copy of the object with its children and components (see <see cref="ObjectCopier"/> for what is copied how).</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCopier.Copy(original, null);

    /// <summary>A copy of the object placed at a world position and rotation before it wakes.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        ObjectCopier.Copy(original, (position, rotation));

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject
            ?? throw new ArgumentException("DontDestroyOnLoad takes a GameObject or a Component.", nameof(target));
        go.scene.Engine.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>(includeInactive: false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => name;

    private static Engine OwnerEngine(EngineObject o) => o switch
    {
        GameObject go => go.scene.Engine,
        Component c => c.Engine,
        _ => Engine.Current,
    };
}
