/*
 * Takes scene objects and their behaviours from creation to destruction, and looks them up by
 * path, tag or type. Adopt places an object in a scene; Register wakes a behaviour at once or,
 * inside a build scope, parks it in _pendingAwake until the outermost scope ends. The Awoken and
 * EnabledCalled flags limit Awake to one call and pair OnEnable with OnDisable, so change them
 * together with the hook calls. Destroys collect in _destroyQueue until FlushDestroys runs late in
 * the frame, while DestroyNow acts at once.
 */
namespace CellDig.Platform.Core;

public sealed partial class Engine
{
    private readonly List<Behaviour> _pendingAwake = new();
    /// <summary>
    /// Number of open build scopes; above zero, Register defers Awake.
    /// </summary>
    private int _buildDepth;
    private long _objectSerial;
    /// <summary>
    /// Set only while a scene definition's Build runs; otherwise null, and Adopt falls back to
    /// ActiveScene.
    /// </summary>
    private Scene? _buildingScene;

    /// <summary>
    /// Defers Awake and OnEnable of everything created until the returned scope ends, so that
    /// a builder can wire fields first (as a loaded scene or an instantiated template would be).
    /// </summary>
    public IDisposable BeginBuild() => new BuildScope(this);

    private sealed class BuildScope : IDisposable
    {
        /// <summary>
        /// Null once disposed, so a second Dispose cannot lower the depth twice.
        /// </summary>
        private Engine? _engine;

        public BuildScope(Engine engine)
        {
            _engine = engine;
            engine._buildDepth++;
        }

        public void Dispose()
        {
            var e = _engine;
            if (e is null)
            {
                return;
            }
            _engine = null;
            // Scopes nest: going from 2 to 1 wakes nothing, going from 1 to 0 wakes all that was
            // deferred.
            if (--e._buildDepth == 0)
            {
                e.AwakePending();
            }
        }
    }

    internal Scene Adopt(GameObject go)
    {
        go.Serial = _objectSerial++;
        var scene = _buildingScene ?? ActiveScene;
        scene.Objects.Add(go);
        return scene;
    }

    /// <summary>
    /// The behaviour joins _behaviours even when its Awake is deferred. One on an inactive object
    /// is not woken here; OnActiveChanged does it on activation.
    /// </summary>
    internal void Register(Behaviour b)
    {
        b.CreationOrder = _behaviourOrder++;
        _behaviours.Add(b);
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(b);
            return;
        }
        if (b.gameObject.activeInHierarchy)
        {
            AwakeAndEnable(b);
        }
    }

    private void AwakePending()
    {
        // Awake then OnEnable per component, in creation order.
        var list = _pendingAwake.ToArray();
        // Copied and cleared before any hook runs, because an Awake may open a build scope of its
        // own and fill the list again.
        _pendingAwake.Clear();
        foreach (var b in list)
        {
            // An earlier Awake in this loop may have destroyed or deactivated this one.
            if (b.IsAlive && !b.IsDestroyQueued && b.gameObject.activeInHierarchy)
            {
                AwakeAndEnable(b);
            }
        }
    }

    /// <summary>
    /// Inside a build, activating an object must not wake a behaviour whose fields are not wired
    /// yet.
    /// </summary>
    private bool IsPending(Behaviour b) => _buildDepth > 0 && _pendingAwake.Contains(b);

    /// <summary>
    /// A disabled behaviour still gets Awake; only its OnEnable waits, until RefreshEnabled sees it
    /// enabled.
    /// </summary>
    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so an Awake that toggles its own object does not run a second
            // time.
            b.Awoken = true;
            Run(b, Hook.Awake);
        }
        // Tested after Awake, which may itself have disabled, deactivated or destroyed the
        // behaviour.
        if (b.enabled && !b.EnabledCalled && b.IsAlive && b.gameObject.activeInHierarchy)
        {
            b.EnabledCalled = true;
            Run(b, Hook.OnEnable);
        }
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        // A snapshot: a callback may add or remove components.
        using var components = new Snapshot<Component>(go.Components);
        foreach (var c in components.Items)
        {
            c.OnActiveChanged(active);
            if (c is not Behaviour b || IsPending(b))
            {
                continue;
            }
            if (active)
            {
                AwakeAndEnable(b);
            }
            else
            {
                // Done for each behaviour that is not pending, even one that never had OnEnable,
                // and before OnDisable runs.
                Scheduler.StopAll(b);
                if (b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Run(b, Hook.OnDisable);
                }
            }
        }
    }

    /// <summary>
    /// Sends the hook that a change of enabled calls for. Before Awake or on an inactive object it
    /// does nothing, as AwakeAndEnable reads enabled later. Unlike deactivation, disabling makes no
    /// scheduler call here.
    /// </summary>
    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.Awoken || !b.IsAlive || !b.gameObject.activeInHierarchy)
        {
            return;
        }
        if (b.enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Run(b, Hook.OnEnable);
        }
        else if (!b.enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Run(b, Hook.OnDisable);
        }
    }

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    private void FlushDestroys()
    {
        // Hooks run by a batch may queue more destroys; looping handles those in the same flush.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
            {
                DestroyNow(o);
            }
        }
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, for the object and its children.</summary>
    internal void DestroyNow(EngineObject o)
    {
        // An object can be queued and also die with its parent; the second attempt ends here.
        if (!o.IsAlive)
        {
            return;
        }
        o.MarkDestroyQueued();
        switch (o)
        {
            case GameObject go:
                // DestroyTree sends no OnDisable, so this refresh, made after the queued mark, has
                // to come first.
                go.RefreshActiveInHierarchy();
                DestroyTree(go);
                go.transform.parent?.RemoveChildOnDestroy(go.transform);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the GameObject, not its Transform.");
            case Component c:
                if (c is Behaviour b && b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Run(b, Hook.OnDisable);
                }
                FinishComponent(c);
                // Removed only after OnDestroy has run, so that hook still finds the component on
                // its object.
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>
    /// Works depth first: with B a child of A, B's components hear OnDestroy and B leaves its scene
    /// before A's do. The arrays are copies, since hooks may change the lists.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray())
        {
            // Makes a Destroy call on the child from a hook return early.
            child.gameObject.MarkDestroyQueued();
            DestroyTree(child.gameObject);
        }
        foreach (var c in go.Components.ToArray())
        {
            FinishComponent(c);
        }
        go.MarkDestroyed();
        go.scene.Objects.Remove(go);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Scheduler.Forget(b);
            // A behaviour that never had Awake gets no OnDestroy either.
            if (b.Awoken)
            {
                Run(b, Hook.OnDestroy);
            }
            // The entry stays in _behaviours until CompactBehaviours sweeps all dead ones in one
            // pass at the end of the frame.
            _behavioursDirty = true;
            _pendingAwake.Remove(b);
        }
        c.OnRemoved();
        // Marked last, so IsAlive is still true inside OnDestroy.
        c.MarkDestroyed();
    }

    /// <summary>
    /// Expects a root, since only this object's scene is compared before the whole tree moves.
    /// </summary>
    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == PersistentScene)
        {
            return;
        }
        MoveTree(root, PersistentScene);
    }

    /// <summary>
    /// A scene lists children as well as roots, so every object of the tree changes lists.
    /// </summary>
    internal void MoveTree(GameObject go, Scene to)
    {
        go.scene.Objects.Remove(go);
        go.scene = to;
        to.Objects.Add(go);
        foreach (var child in go.transform.Children)
        {
            MoveTree(child.gameObject, to);
        }
    }

    /// <summary>
    /// The active scene comes first, so its objects win over persistent ones. The lists are walked
    /// live and must not change during a search.
    /// </summary>
    private IEnumerable<GameObject> LoadedObjects()
    {
        foreach (var go in ActiveScene.Objects)
        {
            yield return go;
        }
        foreach (var go in PersistentScene.Objects)
        {
            yield return go;
        }
    }

    internal GameObject? Find(string path)
    {
        // "Shop/Door/Lock" splits into "Shop" and "Door/Lock"; the first part may name any active
        // object, not just a root. If the rest is not found below it, the search goes on to the
        // next object of that name.
        var parts = path.Split('/', 2);
        foreach (var go in LoadedObjects())
        {
            if (go.IsAlive && go.activeInHierarchy && go.name == parts[0])
            {
                if (parts.Length == 1)
                {
                    return go;
                }
                var t = go.transform.Find(parts[1]);
                if (t is not null && t.gameObject.activeInHierarchy)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in LoadedObjects())
        {
            if (go.IsAlive && go.activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    // By index over the scenes' own lists: a walk through an enumerator per object would allocate for every object
    // (a camera or a shovel looked up when a label shows or a stroke starts).
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        FindIn<T>(ActiveScene.Objects, includeInactive) ?? FindIn<T>(PersistentScene.Objects, includeInactive);

    /// <summary>
    /// Tests components only, so T may be an interface but a GameObject is not found. Without
    /// includeInactive, disabled behaviours are passed over too.
    /// </summary>
    private static T? FindIn<T>(List<GameObject> objects, bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && c.IsAlive && (includeInactive || c is not Behaviour { enabled: false }))
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Returns a new list, active scene first, which is empty when nothing matches.
    /// </summary>
    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        AddAll(ActiveScene.Objects, includeInactive, list);
        AddAll(PersistentScene.Objects, includeInactive, list);
        return list;
    }

    private static void AddAll<T>(List<GameObject> objects, bool includeInactive, List<T> list) where T : class
    {
        foreach (var go in objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && components[i].IsAlive)
                {
                    list.Add(t);
                }
            }
        }
    }
}
