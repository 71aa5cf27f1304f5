using CellDig.Game.Core;
using CellDig.Game.Guard;
using CellDig.Game.Scenes;

namespace CellDig.Tests.Game.Guard;

/// <summary>The real cell, past the tutorial, with the player buying from the inmates through the bars as a player would.</summary>
public sealed class InmateFixture : IDisposable
{
    private readonly Action _shovel;
    private readonly Action _bag;
    private readonly Action _power;

    public InmateFixture(bool tutorial = false)
    {
        Cell = new CellFixture(newcomer: tutorial);
        _shovel = () => Raised.Add("ShovelBought");
        _bag = () => Raised.Add("BagBought");
        _power = () => Raised.Add("PowerBought");
        EventsManager.PrisonersEvent.ShovelBought.Subscribe(this, _shovel);
        EventsManager.PrisonersEvent.BagBought.Subscribe(this, _bag);
        EventsManager.PrisonersEvent.PowerBought.Subscribe(this, _power);
        Log = new ChannelLog();
    }

    public CellFixture Cell { get; }

    public ChannelLog Log { get; }

    /// <summary>The inmates' channels raised, in order.</summary>
    public List<string> Raised { get; } = new();

    public static Prisoner Inmate(PrisonerType type) => CellFixture.Find<Prisoner>(CellInmates.PieceName(type));

    /// <summary>Stands inside the bars in front of the inmate, clear of the table and the crate, and aims at his chest.</summary>
    public Prisoner LookAt(PrisonerType type)
    {
        var inmate = Inmate(type);
        var at = inmate.transform.position;
        var feet = type == PrisonerType.Rope ? new Vector3(10.6f, CellRoom.FloorY, 3.38f) : new Vector3(10.62f, CellRoom.FloorY, at.Z);
        Cell.Body.position = feet;
        Cell.Look.SetLook(Cell.Look.LookAtAngles(at + new Vector3(0f, 1.1f, 0f)));
        Cell.Engine.Frames(1);
        return inmate;
    }

    /// <summary>Looks at the inmate and presses the interact button.</summary>
    public Prisoner Buy(PrisonerType type)
    {
        var inmate = LookAt(type);
        Cell.Press();
        return inmate;
    }

    /// <summary>Lets the stop-trading clip run out, after which the inmate offers again.</summary>
    public void WaitForOffer() => Cell.Engine.Seconds(PrisonerAnimations.StopLength + 0.1f);

    public void Dispose()
    {
        Log.Dispose();
        EventsManager.PrisonersEvent.ShovelBought.Unsubscribe(this, _shovel);
        EventsManager.PrisonersEvent.BagBought.Unsubscribe(this, _bag);
        EventsManager.PrisonersEvent.PowerBought.Unsubscribe(this, _power);
        Cell.Dispose();
    }
}
