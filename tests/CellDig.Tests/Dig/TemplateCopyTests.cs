/*
 * Builds a template under an inactive parent, copies it with TemplateCopy.Instantiate and inspects
 * both objects. A reference to something inside the template has to lead to the matching part of
 * the copy, while one that points outside stays shared. The nested Wired behaviour carries both
 * kinds, alone and in an array, and notes what it sees on waking.
 */
using CellDig.Game.World;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;

namespace CellDig.Tests.Dig;

[Collection(SerialCollection.Name)]
public sealed class TemplateCopyTests
{
    private sealed class Wired : Behaviour
    {
        public Transform? part;
        public Transform? outside;
        public Transform[] parts = Array.Empty<Transform>();
        public float tuning = 1f;
        /// <summary>
        /// Stays false both when Awake has not run and when it ran before part was assigned, so one
        /// flag serves the checks on copy and template.
        /// </summary>
        public bool partSetAtAwake;

        protected internal override void Awake() => partSetAtAwake = part is not null;
    }

    [Fact]
    public void ACopyGetsItsOwnPartsKeepsOutsideReferencesAndWakesOnlyWhenWired()
    {
        var engine = new EngineFixture();
        var outside = new GameObject("Outside").transform;
        var parked = new GameObject("Parked");
        // Inactive before the template is made beneath it, so adding Wired does not wake it while
        // its fields are still empty.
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

        var copy = TemplateCopy.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var w = copy.GetComponent<Wired>()!;
        Assert.Equal("Thing(Clone)", copy.name);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal((8, "Loot"), (copy.layer, copy.tag));
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(new Vector3(2f), copy.transform.localScale);
        // The child's local offset of 0.5 is doubled by the template's scale of 2, so it sits 1
        // above the copy's y of 2.
        Assert.Equal(new Vector3(1, 3, 3), w.part!.position);
        Assert.NotSame(child.transform, w.part);
        // The single field and the array entry must map to one and the same new object, not to two
        // copies of the part.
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
}
