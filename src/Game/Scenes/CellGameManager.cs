/*
 * Builds the guard and the lunch tray, then fills the game manager's fields with them and with the
 * objects other builders have made. Build makes the guard first and hands his component to the
 * manager, along with the door, rug, dig site and player volume. The day clock is not passed in
 * but found in the scene, so it has to exist before Build runs.
 */
using System.Numerics;
using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>The game manager, the guard, the food tray and the references that tie them to the cell's objects.</summary>
public static class CellGameManager
{
    /// <summary>
    /// A world position, with its height tied to the cell's floor so the tray follows if the floor
    /// moves.
    /// </summary>
    public static readonly Vector3 FoodTrayPosition = new(10.4f, CellRoom.FloorY, 7.7f);

    public static GameManager Build(CellFixtures fixtures, GuardPoints points, DigSiteParts dig, PlayerCollider volume)
    {
        ArgumentNullException.ThrowIfNull(fixtures);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(dig);
        var police = CellGuard.Build(points.End.position);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.cop = police;
        manager.door = fixtures.Door;
        manager.playerCollider = volume;
        manager.rug = fixtures.Rug;
        manager.dirt = dig.Dirt;
        manager.dirtHand = dig.Hand;
        manager.diggers = dig.Diggers;
        manager.terrainDigAndSpawn = dig.Digger;
        manager.terrainLimit = dig.Limit;
        manager.food = FoodTray();
        manager.dayTimeSystem = EngineObject.FindObjectOfType<DayTimeSystem>();
        // Each slot is picked by the enum's numeric value, not by the order of these lines, so the
        // array must be long enough for the highest of these targets.
        manager.destinations[(int)CopTargets.OpenDoor] = points.OpenDoor;
        manager.destinations[(int)CopTargets.CloseDoor] = points.CloseDoor;
        manager.destinations[(int)CopTargets.EndPoint] = points.End;
        manager.destinations[(int)CopTargets.Player] = points.Player;
        // The guard was also created at this point's position, so his recorded last position
        // agrees with where he stands at the start.
        police.lastPosition = points.End;
        return manager;
    }

    /// <summary>Lunch on the floor inside the door, an energy item; hidden until the guard leaves it.</summary>
    private static CollectibleItem FoodTray()
    {
        var parent = new GameObject("Food").transform;
        // The callback draws the tray in the item's own space. The size given here matches the
        // metal plate's width and depth, so change both together.
        var tray = BuriedItems.Item(parent, "FoodTray", "Food Tray", new Vector3(0.42f, 0.08f, 0.3f), t =>
        {
            Shape("Tray", t, PrimitiveShape.Cube, new Vector3(0, 0.01f, 0), new Vector3(0.42f, 0.02f, 0.3f), new Color(0.7f, 0.72f, 0.75f), SurfaceTexture.Metal);
            Shape("Bread", t, PrimitiveShape.Cube, new Vector3(-0.1f, 0.04f, 0), new Vector3(0.12f, 0.05f, 0.1f), new Color(0.85f, 0.62f, 0.32f));
            Shape("Soup", t, PrimitiveShape.Cylinder, new Vector3(0.09f, 0.04f, 0.02f), new Vector3(0.14f, 0.03f, 0.14f), new Color(0.75f, 0.45f, 0.2f));
            Shape("Apple", t, PrimitiveShape.Sphere, new Vector3(-0.02f, 0.05f, -0.1f), new Vector3(0.06f, 0.06f, 0.06f), new Color(0.8f, 0.12f, 0.1f));
        }, CollectableType.Energy);
        tray.interactionString = "Eat";
        tray.transform.position = FoodTrayPosition;
        tray.gameObject.SetActive(false);
        return tray;
    }
}
