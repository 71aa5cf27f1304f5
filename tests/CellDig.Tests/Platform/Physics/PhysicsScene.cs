using CellDig.Platform.Physics;

namespace CellDig.Tests.Platform.Physics;

/// <summary>Small builders for physics test scenes: boxes, a floor whose top is at y 0, a walking player.</summary>
public static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 euler = default, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>A player as the cell has one: a walking body and a solid capsule on the same object.</summary>
    public static CharacterBody Player(Vector3 feet)
    {
        var go = new GameObject("Player") { tag = "Player" };
        go.transform.position = feet;
        var body = go.AddComponent<CharacterBody>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        go.AddComponent<Walker>();
        return body;
    }

    /// <summary>Sets the horizontal velocity every fixed step, as the game's walking code does.</summary>
    public sealed class Walker : Behaviour
    {
        public Vector3 walk;

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<CharacterBody>()!;
            body.velocity = new Vector3(walk.X, body.velocity.Y, walk.Z);
        }
    }
}
