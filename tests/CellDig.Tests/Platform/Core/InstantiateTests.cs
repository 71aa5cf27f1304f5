/*
 * Checks what Instantiate does with the fields of the components it copies. References inside the
 * copied hierarchy must point into the copy, references outside it stay as they are, and lists,
 * arrays and plain objects are duplicated. Small nested behaviours supply one field of each kind,
 * and the tests compare template and copy after the call. A field type that cannot be copied
 * faithfully must make the whole call fail with an error naming that field.
 */
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;

namespace CellDig.Tests.Platform.Core;

[Collection(SerialCollection.Name)]
public sealed class InstantiateTests
{
    /// <summary>
    /// Has a reference into its own hierarchy, one to the outside, an array and a plain value,
    /// which are the cases a copy treats differently.
    /// </summary>
    private sealed class Wired : Behaviour
    {
        public Transform? part;
        public Transform? outside;
        public Transform[] parts = Array.Empty<Transform>();
        public float tuning = 1f;
        public bool partSetAtAwake;

        /// <summary>
        /// Records whether the reference was already in place when Awake ran; a copy woken before
        /// its fields were filled would record false.
        /// </summary>
        protected internal override void Awake() => partSetAtAwake = part is not null;
    }

    [Fact]
    public void ACopyGetsItsOwnPartsKeepsOutsideReferencesAndWakesOnlyWhenWired()
    {
        var engine = new EngineFixture();
        var outside = new GameObject("Outside").transform;
        var parked = new GameObject("Parked");
        // The inactive parent keeps the template from waking, so its components can be added and
        // wired without Awake running on them.
        parked.SetActive(false);
        var template = new GameObject("Thing", parked.transform) { layer = 8, tag = "Loot" };
        template.transform.localScale = new Vector3(2f);
        var child = new GameObject("Part", template.transform);
        child.transform.localPosition = new Vector3(0, 0.5f, 0);
        var mesh = child.AddComponent<MeshRenderer>();
        mesh.color = Color.red;
        mesh.shape = PrimitiveShape.Sphere;
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 2, 3);
        var wired = template.AddComponent<Wired>();
        wired.part = child.transform;
        wired.outside = outside;
        wired.parts = new[] { child.transform };
        wired.tuning = 7f;

        // The copy is not placed under the parked parent, so it is active and wakes during this
        // call.
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var w = copy.GetComponent<Wired>()!;
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal((8, "Loot"), (copy.layer, copy.tag));
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(2f), copy.transform.localScale);
        // The part's local offset of 0.5 is doubled by the copied scale of 2, so its height is 2 +
        // 0.5 × 2 = 3.
        Assert.Equal(new Vector3(1, 3, 3), w.part!.position);
        Assert.NotSame(child.transform, w.part);
        // The same transform is reached through a field and through an array, and both must lead
        // to the one new part.
        Assert.Same(w.part, w.parts[0]);
        Assert.Same(outside, w.outside);
        Assert.Equal(7f, w.tuning);
        Assert.True(w.partSetAtAwake);
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<BoxCollider>()!.size);
        Assert.Equal((Color.red, PrimitiveShape.Sphere), (w.part.GetComponent<MeshRenderer>()!.color, w.part.GetComponent<MeshRenderer>()!.shape));
        // The template stays as it was, asleep.
        Assert.Same(child.transform, wired.part);
        Assert.False(wired.partSetAtAwake);
        engine.Frames(1);
    }

    /// <summary>
    /// A plain class with a list and a reference back to the component that holds it, so copying it
    /// meets a cycle.
    /// </summary>
    private sealed class Settings
    {
        public List<int> steps = new();
        public Holder? owner;
    }

    /// <summary>
    /// Collects the field kinds that need more than a plain assignment, including a readonly list
    /// and two delegates. hits shows which instance a delegate really calls.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public readonly List<Action> actions = new();
        public int[] table = Array.Empty<int>();
        public Settings settings = new();
        public Settings? same;
        public Action? bound;
        public Action? other;
        public int hits;

        public void Hit() => hits++;
    }

    [Fact]
    public void ListsArraysAndPlainClassesAreCopiedDeeplyAndDelegatesFollowTheirObject()
    {
        _ = new EngineFixture();
        var template = new GameObject("Template").AddComponent<Holder>();
        var outside = new GameObject("Outside").AddComponent<Holder>();
        // This delegate and bound target the template itself and must be rebound to the copy.
        // other targets an object outside the hierarchy and must keep its target.
        template.actions.Add(template.Hit);
        template.table = new[] { 1, 2 };
        template.settings.steps.Add(3);
        template.settings.owner = template;
        template.same = template.settings;
        template.bound = template.Hit;
        template.other = outside.Hit;

        var copy = EngineObject.Instantiate(template.gameObject).GetComponent<Holder>()!;
        Assert.NotSame(template.actions, copy.actions);
        Assert.NotSame(template.table, copy.table);
        Assert.Equal(new[] { 1, 2 }, copy.table);
        Assert.NotSame(template.settings, copy.settings);
        Assert.NotSame(template.settings.steps, copy.settings.steps);
        Assert.Equal(new[] { 3 }, copy.settings.steps);
        // The back reference must name the new component; otherwise the copied settings would
        // still lead to the template.
        Assert.Same(copy, copy.settings.owner);
        Assert.Same(copy.settings, copy.same); // one instance reached twice stays one

        copy.actions[0]();
        copy.bound!();
        copy.other!();
        // The copy is hit through its list and through bound, the outside object once through
        // other, and the template not at all.
        Assert.Equal((2, 0, 1), (copy.hits, template.hits, outside.hits));
    }

    private sealed class WithDictionary : Behaviour
    {
        /// <summary>
        /// The dictionary is empty and is refused all the same, so having no entries to lose does
        /// not make the field acceptable.
        /// </summary>
        public Dictionary<string, int> table = new();
    }

    private sealed class WithHashSet : Behaviour
    {
        public HashSet<int> set = new();
    }

    /// <summary>
    /// Its only constructor needs an argument, so an instance cannot be made without knowing a
    /// value to pass.
    /// </summary>
    private sealed class NoDefaultConstructor(int value)
    {
        public int Value { get; } = value;
    }

    private sealed class WithOpaque : Behaviour
    {
        public NoDefaultConstructor? thing = new(1);
    }

    /// <summary>
    /// Each row has a function that adds the component and the "Type.field" text the error must
    /// contain. Functions are used because a component can only be added once the test has built
    /// its engine and template.
    /// </summary>
    public static TheoryData<Func<GameObject, Component>, string> Refused => new()
    {
        { go => go.AddComponent<WithDictionary>(), "WithDictionary.table" },
        { go => go.AddComponent<WithHashSet>(), "WithHashSet.set" },
        { go => go.AddComponent<WithOpaque>(), "WithOpaque.thing" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatCannotBeCopiedFaithfullyIsRefusedByName(Func<GameObject, Component> add, string member)
    {
        _ = new EngineFixture();
        var template = new GameObject("Template");
        // Adding the component succeeds; the refusal comes only when a copy is requested.
        add(template);
        var error = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(template));
        Assert.Contains(member, error.Message, StringComparison.Ordinal);
    }
}
