/*
 * Finds trigger overlaps afresh each step and compares them with the pairs kept from the step
 * before: a new pair becomes an enter, a vanished one an exit. Update stores the new pairs before
 * it calls any behaviour, and Forget drops a collider's pairs so that they yield no exit later.
 * The lists keep the order of events steady, while the matching sets make lookups quick.
 */
using CellDig.Platform.Core;

namespace CellDig.Platform.Physics;

/// <summary>
/// Which body colliders are inside which triggers, step to step; reports the changes to the behaviours of both
/// objects. A pair whose collider goes away is forgotten without an exit: an exit means the body moved out.
/// </summary>
internal sealed class TriggerTracker(Engine engine)
{
    private readonly List<(Collider Trigger, Collider Body)> _inside = new();
    private readonly HashSet<(Collider Trigger, Collider Body)> _insideSet = new();
    private readonly List<(Collider Trigger, Collider Body)> _now = new();
    private readonly HashSet<(Collider Trigger, Collider Body)> _nowSet = new();
    private readonly List<(Collider Trigger, Collider Body, bool Enter)> _events = new();

    public void Update(List<Collider> triggers, List<Collider> bodies)
    {
        _now.Clear();
        _nowSet.Clear();
        _events.Clear();
        foreach (var trigger in triggers)
        {
            var triggerShape = trigger.Shape;
            foreach (var body in bodies)
            {
                // Two null owners do not count as equal here, so a trigger without an owner is
                // still tested against every body.
                if (body.Owner == trigger.Owner && trigger.Owner is not null)
                {
                    continue; // a body's own trigger does not see the body
                }
                var bodyShape = body.Shape;
                if (!ShapeContacts.Overlaps(triggerShape, bodyShape))
                {
                    continue;
                }
                var pair = (trigger, body);
                _now.Add(pair);
                _nowSet.Add(pair);
                // _insideSet still holds the previous step's pairs at this point; it must not be
                // refilled before both comparisons are done.
                if (!_insideSet.Contains(pair))
                {
                    _events.Add((trigger, body, true));
                }
            }
        }
        // Exits are queued after all enters, so a body passing from one trigger to another in a
        // single step enters the second before it leaves the first.
        foreach (var pair in _inside)
        {
            if (!_nowSet.Contains(pair) && StillPair(pair.Trigger, pair.Body))
            {
                _events.Add((pair.Trigger, pair.Body, false));
            }
        }
        _inside.Clear();
        _inside.AddRange(_now);
        _insideSet.Clear();
        foreach (var pair in _now)
        {
            _insideSet.Add(pair);
        }
        // Callbacks run last and over a copy, so one that changes colliders or calls Forget meets
        // the finished new state and cannot disturb this loop.
        foreach (var (trigger, body, enter) in _events.ToArray())
        {
            Dispatch(trigger, body, enter);
        }
    }

    public void Forget(Collider c)
    {
        // List and set hold the same pairs between updates, so an empty set means there is nothing
        // to remove from either.
        if (_insideSet.Count == 0)
        {
            return;
        }
        _inside.RemoveAll(p => p.Trigger == c || p.Body == c);
        _insideSet.RemoveWhere(p => p.Trigger == c || p.Body == c);
    }

    private static bool StillPair(Collider trigger, Collider body) =>
        trigger.IsLive && trigger.isTrigger && body.IsLive && !body.isTrigger && body.Owner is not null;

    private void Dispatch(Collider trigger, Collider body, bool enter)
    {
        Notify(trigger.gameObject, body, enter);
        Notify(body.gameObject, trigger, enter);
        // The owner may sit on another object than the collider; when both are the same object,
        // this test prevents a second notification.
        if (body.Owner is { } owner && owner.gameObject != body.gameObject)
        {
            Notify(owner.gameObject, trigger, enter);
        }
    }

    private void Notify(GameObject target, Collider other, bool enter)
    {
        // An earlier callback in the same step may have destroyed the target.
        if (!target.IsAlive)
        {
            return;
        }
        foreach (var b in target.GetComponents<Behaviour>())
        {
            if (!b.isActiveAndEnabled)
            {
                continue;
            }
            if (enter)
            {
                engine.Guard(() => b.OnTriggerEnter(other), b, nameof(Behaviour.OnTriggerEnter));
            }
            else
            {
                engine.Guard(() => b.OnTriggerExit(other), b, nameof(Behaviour.OnTriggerExit));
            }
        }
    }
}
