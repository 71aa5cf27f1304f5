using System.Numerics;
using CellDig.Game.World;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>What the player holds in front of the camera: the shovel (one model per level) and the hand that carries dirt.</summary>
public static class PlayerHands
{
    public static readonly Vector3 ShovelRest = new(0.24f, -0.3f, 0.55f);
    public static readonly Vector3 HandRest = new(0.26f, -0.3f, 0.48f);

    private static readonly Color Mud = new(0.33f, 0.22f, 0.13f);
    private static readonly Color Skin = new(0.86f, 0.66f, 0.52f);

    /// <summary>The shovel in the hand, hidden until taken from the bed; its holder is the player's activeTool.</summary>
    public static HandleDiggers Shovel(Transform camera, TerrainDigAndSpawn digger)
    {
        var holder = new GameObject("Shovel", camera);
        holder.transform.localPosition = ShovelRest;
        holder.transform.localEulerAngles = new Vector3(22f, -12f, 0f);
        var models = new GameObject[ShovelModel.Levels];
        var controller = FixtureClips.ShovelDig();
        for (var level = 0; level < models.Length; level++)
        {
            var model = new GameObject("Shovel" + level, holder.transform);
            var pivot = new GameObject("Pivot", model.transform);
            ShovelModel.Build(pivot.transform, level);
            // The clods fly up in front, where the blade bites, inside the view.
            var mud = new GameObject("Mud", model.transform);
            mud.transform.localPosition = new Vector3(-0.1f, 0f, 0.5f);
            foreach (var (x, y, z, s) in new[] { (-0.05f, 0.03f, 0f, 0.045f), (0.04f, 0.07f, 0.03f, 0.035f), (0f, 0.01f, -0.04f, 0.055f), (0.07f, 0.04f, -0.02f, 0.03f), (-0.08f, 0.08f, 0.02f, 0.025f) })
            {
                Shape("Clod", mud.transform, PrimitiveShape.Sphere, new Vector3(x, y, z), new Vector3(s, s * 0.8f, s), Mud, SurfaceTexture.Soil);
            }
            mud.SetActive(false);
            model.AddComponent<Animator>().controller = controller;
            var handler = model.AddComponent<ShovelHandler>();
            handler.digAndSpawn = digger;
            handler.mudObj = mud;
            // A short jab: a tenth of a second out and back.
            handler.attackDistance = 0.15f;
            handler.attackSpeed = 1.5f;
            handler.returnSpeed = 1.5f;
            models[level] = model;
        }
        var diggers = holder.AddComponent<HandleDiggers>();
        diggers.allDiggers = models;
        holder.SetActive(false);
        return diggers;
    }

    /// <summary>The hand with a load of dirt, hidden until a load is taken from the pile.</summary>
    public static DirtHand Hand(Transform camera)
    {
        var go = new GameObject("DirtHand", camera);
        go.transform.localPosition = HandRest;
        Shape("Palm", go.transform, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.1f, 0.035f, 0.12f), Skin);
        Shape("Thumb", go.transform, PrimitiveShape.Capsule, new Vector3(-0.06f, 0.02f, 0.01f), new Vector3(0.025f, 0.04f, 0.025f), Skin, localEuler: new Vector3(60f, 0f, 20f));
        Shape("Load", go.transform, PrimitiveShape.Sphere, new Vector3(0f, 0.04f, 0.01f), new Vector3(0.11f, 0.07f, 0.12f), Mud, SurfaceTexture.Soil);
        go.AddComponent<Animator>().controller = FixtureClips.DirtHand(HandRest);
        var hand = go.AddComponent<DirtHand>();
        go.SetActive(false);
        return hand;
    }
}
