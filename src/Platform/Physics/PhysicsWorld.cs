/*
 * Keeps an engine's colliders, rigidbodies and characters, and advances them once per fixed step.
 * FixedStep sorts the live colliders into statics, body colliders and triggers, solves the dynamic
 * bodies against the statics, steps the characters, then passes the triggers and body colliders to
 * the tracker. The sorted lists, like the collider list on each rigidbody, are scratch refilled at
 * every step, so nothing should rely on them between steps.
 */
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// The colliders and bodies of an engine. Stepped after FixedUpdate: dynamic bodies integrate and settle,
/// characters walk, then triggers report who came in and who left.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<CharacterBody> _characters = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly TriggerTracker _triggerTracker;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _triggerTracker = new TriggerTracker(engine);
    }

    public static PhysicsWorld For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FixedStepSystem(static e => new PhysicsWorld(e));
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The same list, typed so that the solver's loops do not allocate.</summary>
    internal List<Collider> AllColliders => _colliders;

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    public IReadOnlyList<CharacterBody> Characters => _characters;

    internal void Add(Collider c) => _colliders.Add(c);

    /// <summary>
    /// Forgetting the collider here keeps the tracker from holding pairs for something that has
    /// left the world.
    /// </summary>
    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        _triggerTracker.Forget(c);
    }

    internal void Add(Rigidbody rb) => _rigidbodies.Add(rb);

    internal void Remove(Rigidbody rb) => _rigidbodies.Remove(rb);

    internal void Add(CharacterBody body) => _characters.Add(body);

    internal void Remove(CharacterBody body) => _characters.Remove(body);

    /// <summary>A collider switched off, deactivated or destroyed leaves its trigger pairs without an exit call.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (!c.IsLive)
        {
            _triggerTracker.Forget(c);
        }
    }

    /// <summary>
    /// Classify must run first, because the solver reads both _statics and the collider list on
    /// each body. Triggers come last so that they are judged after all movement. The loops
    /// enumerate the lists directly, so no body or character may be added or removed while one
    /// runs.
    /// </summary>
    public void FixedStep(float dt)
    {
        Classify();
        foreach (var rb in _rigidbodies)
        {
            // A rigidbody that shares its object with a CharacterBody is left to the character's
            // own step; solving it here as well would move it twice.
            if (rb.IsAlive && rb.gameObject.activeInHierarchy && rb.gameObject.GetComponent<CharacterBody>() is null)
            {
                RigidbodySolver.Step(rb, _statics, dt);
            }
        }
        foreach (var body in _characters)
        {
            if (body.IsAlive && body.gameObject.activeInHierarchy)
            {
                body.Step(dt);
            }
        }
        _triggerTracker.Update(_triggers, _bodyColliders);
    }

    /// <summary>The moving body a collider belongs to: the nearest CharacterBody or Rigidbody up its parents.</summary>
    internal static Component? OwnerOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            Component? rigid = null;
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsAlive)
                {
                    continue;
                }
                if (component is CharacterBody)
                {
                    return component;
                }
                // Only remembered for now, since a CharacterBody later in the same component list
                // takes precedence. Across levels the nearer object wins: a Rigidbody on the
                // parent beats a CharacterBody on the grandparent.
                if (component is Rigidbody)
                {
                    rigid = component;
                }
            }
            if (rigid is not null)
            {
                return rigid;
            }
        }
        return null;
    }

    private void Classify()
    {
        _statics.Clear();
        _bodyColliders.Clear();
        _triggers.Clear();
        foreach (var rb in _rigidbodies)
        {
            rb.Colliders.Clear();
        }
        foreach (var c in _colliders)
        {
            if (!c.IsLive)
            {
                continue;
            }
            // Triggers get an owner too, while colliders that are not live are skipped above and
            // keep the Owner they had.
            c.Owner = OwnerOf(c);
            if (c.isTrigger)
            {
                _triggers.Add(c);
            }
            else if (c.Owner is null)
            {
                _statics.Add(c);
            }
            else
            {
                // Colliders of kinematic bodies and characters land here as well. The solver
                // receives only _statics, so it does not test bodies against each other.
                _bodyColliders.Add(c);
                if (c.Owner is Rigidbody rb)
                {
                    rb.Colliders.Add(c);
                }
            }
        }
    }
}
