using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.Scenes;
using CellDig.Game.UI;
using CellDig.Platform.Randomness;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

/// <summary>
/// The panel manager, a cash counter (so spending is saved) and the selling panel as the cell builds
/// it, with what the panel raises recorded. Saved state lives in a temp folder.
/// </summary>
public sealed class SellPanelScene : IDisposable
{
    private readonly object _owner = new();

    public SellPanelScene(int tutorial = 0, int cash = 20)
    {
        Engine = new EngineFixture(new TestHost());
        GamePrefs.Tutorial = tutorial;
        GamePrefs.TotalCoins = cash;
        var manager = new GameObject("UIManager").AddComponent<UIManager>();
        UiFactory.Canvas("Panels", sortingOrder: 10);
        var counter = new GameObject("CashCounter").AddComponent<CurrencyHandler>();
        counter.currencyType = CurrencyType.Cash;
        Panel = CellSellPanel.Build();
        Manager = manager;
        var ui = EventsManager.UIEvents;
        ui.SellItems.Subscribe(_owner, OnSold);
        ui.ShowNotification.Subscribe(_owner, Notifications.Add);
        ui.ActiveNewPanel.Subscribe(_owner, PanelsOnTop.Add);
        EventsManager.SoundEvent.PlaySFX.Subscribe(_owner, Sounds.Add);
        Engine.Frames(1);
    }

    public EngineFixture Engine { get; }

    public UIManager Manager { get; }

    public SellItemsPanel Panel { get; }

    public Slider Slider => Panel.slid!;

    public List<SaleSeen> Sales { get; } = new();

    public List<string> Notifications { get; } = new();

    public List<int> PanelsOnTop { get; } = new();

    public List<SFXClips> Sounds { get; } = new();

    /// <summary>Opens the panel the way the guard does, with this many items on the table.</summary>
    public void Open(int itemsOnTable = 5, int? perItem = null)
    {
        GameStatusHandler.itemPlacedOnTable = itemsOnTable;
        if (perItem is int factor)
        {
            SeedForFactor(factor);
        }
        EventsManager.UIEvents.ActivePanel.Raise((int)Panels.SellItems);
        Engine.Frames(1);
    }

    /// <summary>The confirm button, pressed as the player would.</summary>
    public void Confirm()
    {
        Panel.backButton!.onClick.Invoke();
        Engine.Frames(1);
    }

    public void Dispose()
    {
        var ui = EventsManager.UIEvents;
        ui.SellItems.Unsubscribe(_owner, OnSold);
        ui.ShowNotification.Unsubscribe(_owner, Notifications.Add);
        ui.ActiveNewPanel.Unsubscribe(_owner, PanelsOnTop.Add);
        EventsManager.SoundEvent.PlaySFX.Unsubscribe(_owner, Sounds.Add);
        // Unloading disables the scene, so its objects leave the shared channels.
        Engine.Host.Dispose();
    }

    /// <summary>Seeds the game's random service so that the next offer pays this many tissues an item.</summary>
    public static void SeedForFactor(int factor)
    {
        for (var seed = 1; ; seed++)
        {
            GameRandom.InitState(seed);
            if (GameRandom.Range(3, 5) == factor)
            {
                GameRandom.InitState(seed);
                return;
            }
        }
    }

    private void OnSold() =>
        Sales.Add(new SaleSeen(GameStatusHandler.totalTissuesToAdd, Panel.gameObject.activeSelf, GamePrefs.Negotiaion, AnalyticsEvents.Names.ToArray()));

    /// <summary>What was true when the sale was announced.</summary>
    public sealed record SaleSeen(int Price, bool PanelOpen, int NegotiationCount, string[] EventsSoFar);
}
