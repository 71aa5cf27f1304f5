/*
 * Hides every model, then shows the one matching the saved shovel level, on enabling and again
 * after each ShovelBought event while enabled.
 */
using CellDig.Game.Core;
using CellDig.Platform.Core;

namespace CellDig.Game.World;

/// <summary>Shows the shovel model of the current level (one level up for an inmate's display).</summary>
public sealed class HandleDiggers : Behaviour
{
    public GameObject[] allDiggers = Array.Empty<GameObject>();
    public bool isPrisoner;

    protected override void OnEnable()
    {
        ActiveDigger();
        EventsManager.PrisonersEvent.ShovelBought.Subscribe(this, ActiveDigger);
    }

    protected override void OnDisable() => EventsManager.PrisonersEvent.ShovelBought.Unsubscribe(this, ActiveDigger);

    public void ActiveDigger()
    {
        // Math.Clamp below would throw on an empty array, its maximum being -1.
        if (allDiggers.Length == 0)
        {
            return;
        }
        foreach (var d in allDiggers)
        {
            d?.SetActive(false);
        }
        // With three models, level 2 on an inmate gives 3, clamped to 2, the last model.
        var index = Math.Clamp(GamePrefs.CurrentShovel + (isPrisoner ? 1 : 0), 0, allDiggers.Length - 1);
        allDiggers[index]?.SetActive(true);
    }
}
