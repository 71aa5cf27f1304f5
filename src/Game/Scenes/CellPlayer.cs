using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The player's body with its camera, and the volume that tells whether it is in the cell.</summary>
public static class CellPlayer
{
    public static readonly Vector3 Start = new(8.6f, CellRoom.FloorY, 6.7f);
    public const float EyeHeight = 1.6f;

    public static (FirstPersonLook Look, PlayerCollider Volume) Build()
    {
        var body = Empty("Player", Start, layer: GameLayers.Player);
        body.tag = "Player";
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = 1f;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        body.AddComponent<CharacterBody>();
        body.AddComponent<FirstPersonMovement>();
        body.AddComponent<Jump>();
        // Half a metre under the dig terrain's base, the lowest thing in the level.
        body.AddComponent<FallOutGuard>().lowestPoint = CellRoom.FloorY - DigTerrain.HeightRange - 0.5f;
        // Start facing the rug and the bed, away from the bars.
        body.transform.eulerAngles = new Vector3(0, -90f, 0);

        var cameraObject = new GameObject("PlayerCamera", body.transform);
        cameraObject.transform.localPosition = new Vector3(0, EyeHeight, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        var look = cameraObject.AddComponent<FirstPersonLook>();
        look.character = body.transform;
        look.interactableMask = GameLayers.InteractionMask;
        look.velocity = new Vector2(-90f, 0f);
        look.rotation = look.velocity;

        var volume = Empty("CellVolume", new Vector3((CellRoom.MinX + CellRoom.MaxX) / 2f, -2f, (CellRoom.MinZ + CellRoom.MaxZ) / 2f), layer: GameLayers.Volumes);
        Collider(volume, Vector3.Zero, new Vector3(CellRoom.MaxX - CellRoom.MinX, 8.8f, CellRoom.MaxZ - CellRoom.MinZ), trigger: true);
        return (look, volume.AddComponent<PlayerCollider>());
    }
}
