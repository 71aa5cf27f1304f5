using System.Numerics;
using CellDig.Game.Guard;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.Rendering;
using static CellDig.Game.Scenes.SceneKit;

namespace CellDig.Game.Scenes;

/// <summary>
/// The tutorial's steps as the cell plays them: each step's task, analytics name, the object it is about,
/// where the view turns and the marker over the object. Built last, once everything it points at exists.
/// </summary>
public static class CellTutorial
{
    public static readonly Color MarkerText = new(1f, 0.92f, 0.3f, 1f);
    public static readonly Color MarkerPlate = new(0.05f, 0.06f, 0.08f, 0.78f);

    /// <summary>Metres a marker floats over the top of its object.</summary>
    public const float MarkerLift = 0.35f;

    /// <summary>The closing task after the last follow-up step, so a restart after it still has a task to show.</summary>
    public const string ClosingTask = "Dig deeper, sell and upgrade";

    /// <summary>The task of every step, in step order, with its analytics name (the energy step's end sends its own).</summary>
    public static readonly IReadOnlyList<(AllTutorials Step, string Task, string Event)> Steps =
    [
        (AllTutorials.LookAtBed, "Take the shovel from the bed", "Tut_Take_shovel"),
        (AllTutorials.OpenCarpet, "Lift the rug", "Tut_Open_carpet"),
        (AllTutorials.DigTerrain, "Dig the floor under the rug", "Tut_Dig_terrain"),
        (AllTutorials.CollectItem, "Pick up what you dig up", "Tut_Collect_item"),
        (AllTutorials.PlaceItemOnTable, "Lay your finds on the table", "Tut_Place_item_on_table"),
        (AllTutorials.HideTool, "Put the shovel back on the bed", "Tut_Hide_tool"),
        (AllTutorials.CollectDirt, "Pick up the dirt pile", "Tut_Collect_dirt"),
        (AllTutorials.FlushDirt, "Flush the dirt down the toilet", "Tut_Flush_dirt"),
        (AllTutorials.CloseCarpet, "Close the rug over the hole", "Tut_Close_carpet"),
        (AllTutorials.CallGuard, "Call the guard at the door", "Tut_Call_guard"),
        (AllTutorials.SellItemToGuard, "Sell your finds to the guard", "Tut_Sell_item"),
        (AllTutorials.TakeTissueFromGuard, "Take the tissues from the guard", "Tut_Take_tissue"),
        (AllTutorials.TradeToRestoreEnergy, "Buy an energy refill from the inmate", ""),
        (AllTutorials.SellItemToGuardTwice, "Dig up more and sell it to the guard", ""),
        (AllTutorials.BuyShovel, "Buy a better shovel from the inmate", ""),
        (AllTutorials.DigFiveMeter, "Dig down to the depth limit", ""),
        (AllTutorials.FindCoffin, "Buy power to dig deeper and find the coffin", ""),
    ];

    public static TutorialManager Build(CellFixtures fixtures, DigSiteParts dig)
    {
        ArgumentNullException.ThrowIfNull(fixtures);
        ArgumentNullException.ThrowIfNull(dig);
        var manager = new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>();
        var records = Steps.Select(s => new Tutorial { task = s.Task, fbEvent = s.Event }).Append(new Tutorial { task = ClosingTask }).ToArray();
        var objects = new InteractableObject?[Steps.Count];
        var police = EngineObject.FindObjectOfType<Police>();
        // The energy inmate stands outside the bars once the inmates are in the cell; without him the step has no object.
        var inmate = GameObject.Find("PrisonerEnergy")?.GetComponent<InteractableObject>();

        Step(AllTutorials.LookAtBed, fixtures.Bed);
        Step(AllTutorials.OpenCarpet, fixtures.Rug);
        Step(AllTutorials.DigTerrain, dig.Digger, DigCentre(dig.Digger), lift: 0.6f);
        // Items turn up anywhere in the hole: the marker floats over it and the view is left alone.
        records[(int)AllTutorials.CollectItem].gui = Marker("CollectItem", DigCentre(dig.Digger), 0.6f);
        Step(AllTutorials.PlaceItemOnTable, fixtures.Table);
        Step(AllTutorials.HideTool, fixtures.Bed);
        Step(AllTutorials.CollectDirt, dig.Dirt);
        Step(AllTutorials.FlushDirt, fixtures.Toilet);
        Step(AllTutorials.CloseCarpet, fixtures.Rug);
        Step(AllTutorials.CallGuard, fixtures.Door);
        Step(AllTutorials.SellItemToGuard, police);
        Step(AllTutorials.TakeTissueFromGuard, police);
        Step(AllTutorials.TradeToRestoreEnergy, inmate);

        manager.tutorials = records;
        manager.realInteractables = objects;
        return manager;

        void Step(AllTutorials step, InteractableObject? io, Transform? at = null, float lift = MarkerLift)
        {
            if (io is null)
            {
                return;
            }
            var i = (int)step;
            objects[i] = io;
            var target = at ?? Target(io);
            records[i].target = target;
            records[i].gui = Marker(step.ToString(), target, lift + HalfHeight(io));
        }
    }

    /// <summary>The middle of the object's collider, riding with the object.</summary>
    private static Transform Target(InteractableObject io)
    {
        var go = new GameObject("TutorialTarget", io.transform);
        var box = io.GetComponent<BoxCollider>();
        go.transform.localPosition = box?.center ?? Vector3.Zero;
        return go.transform;
    }

    private static float HalfHeight(InteractableObject io) => io.GetComponent<BoxCollider>() is { } box ? box.size.Y / 2f : 0f;

    /// <summary>The floor's middle over the dig, where the first stroke lands.</summary>
    private static Transform DigCentre(TerrainDigAndSpawn digger)
    {
        var go = new GameObject("TutorialTarget", digger.transform);
        go.transform.position = new Vector3(CellRoom.DigMin.X + CellRoom.DigSize / 2f, CellRoom.FloorY, CellRoom.DigMin.Z + CellRoom.DigSize / 2f);
        return go.transform;
    }

    /// <summary>A hidden marker over <paramref name="at"/>; the tutorial shows it with its task.</summary>
    private static GameObject Marker(string step, Transform at, float lift)
    {
        var go = new GameObject(step + "Marker", at);
        go.transform.localPosition = new Vector3(0f, lift, 0f);
        var billboard = go.AddComponent<Billboard>();
        billboard.color = MarkerText;
        billboard.background = MarkerPlate;
        billboard.height = 0.13f;
        go.AddComponent<LookAtPlayer>().billboard = billboard;
        go.SetActive(false);
        return go;
    }
}
