using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.World;
using CellDig.Platform.Core;

namespace CellDig.Game.Scenes;

/// <summary>The game manager, the guard and the references that tie them to the cell's objects.</summary>
public static class CellGameManager
{
    public static GameManager Build()
    {
        var police = CellGuard.Build(CellNavigation.EndPoint);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.cop = police;
        manager.door = EngineObject.FindObjectOfType<Door>();
        manager.playerCollider = EngineObject.FindObjectOfType<PlayerCollider>();
        manager.dayTimeSystem = EngineObject.FindObjectOfType<DayTimeSystem>();
        manager.destinations[(int)CopTargets.OpenDoor] = Point("OpenDoorPoint");
        manager.destinations[(int)CopTargets.CloseDoor] = Point("CloseDoorPoint");
        manager.destinations[(int)CopTargets.EndPoint] = Point("EndPoint");
        manager.destinations[(int)CopTargets.Player] = Point("PlayerPoint");
        police.lastPosition = manager.destinations[(int)CopTargets.EndPoint];
        police.player = GameObject.Find("Player")?.transform;
        return manager;
    }

    private static Transform Point(string name) =>
        GameObject.Find("NavMesh/" + name)?.transform ?? throw new InvalidOperationException($"The cell has no guard point '{name}'; build CellNavigation before CellGameManager.");
}
