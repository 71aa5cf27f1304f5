using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Platform.Devices;
using CellDig.Platform.UI;

namespace CellDig.Tests.Game.UI;

[Collection(SerialCollection.Name)]
public sealed class PanelTests : IDisposable
{
    /// <summary>
    /// Calls the base methods before counting, so the real opening and closing still take place.
    /// </summary>
    private sealed class CountingPanel : UIPanel
    {
        public int inits;
        public int closes;

        public override void Init()
        {
            base.Init();
            inits++;
        }

        public override void BackButtonPressed()
        {
            base.BackButtonPressed();
            closes++;
        }
    }

    private readonly DayFixture _f = new(manager =>
    {
        // The close test expects a vibration request, and the manager for it is created here.
        new GameObject(nameof(HapticFeedbackManager)).AddComponent<HapticFeedbackManager>();
        var root = UiFactory.Canvas("Panels", sortingOrder: 10).transform;
        foreach (var slot in new[] { Panels.Shop, Panels.Busted, Panels.SellItems })
        {
            // The object is named after its slot because Panel looks it up by that name.
            var face = UiFactory.Panel(root, slot.ToString(), Color.black, Vector2.Zero, Vector2.One);
            var panel = face.gameObject.AddComponent<CountingPanel>();
            panel.backButton = UiFactory.Button(face.transform, "backButton", "Close", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 80));
            face.gameObject.SetActive(false);
            // The slot's number is the index that the channels send, so a panel stored elsewhere
            // would answer to the wrong value.
            manager.uIPanels[(int)slot] = panel;
        }
    });

    public PanelTests() => _f.Frames(1);

    public void Dispose() => _f.Dispose();

    private static CountingPanel Panel(Panels slot) => DayFixture.Object(slot.ToString()).GetComponent<CountingPanel>()!;

    private static void Open(Panels slot) => EventsManager.UIEvents.ActivePanel.Raise((int)slot);

    private static void OpenOnTop(Panels slot) => EventsManager.UIEvents.ActiveNewPanel.Raise((int)slot);

    private static bool Shown(Panels slot) => Panel(slot).gameObject.activeSelf;

    [Fact]
    public void OpeningAPanelReplacesTheActiveOneAndReopeningItRunsItsInitAgain()
    {
        Open(Panels.Busted);
        Open(Panels.SellItems);
        Assert.False(Shown(Panels.Busted));
        Assert.True(Shown(Panels.SellItems));
        Assert.Same(Panel(Panels.SellItems), _f.Manager.activePanel);
        // The active panel is held in two places, and both have to change together.
        Assert.Same(Panel(Panels.SellItems), GameStatusHandler.activePanel);

        Open(Panels.SellItems);
        Assert.True(Shown(Panels.SellItems));
        // One Init from the first opening and one from reopening it while it was already shown.
        // The reopening also clicks, which makes three sounds for three raises.
        Assert.Equal(2, Panel(Panels.SellItems).inits);
        Assert.Equal(new[] { "sfx:Click", "sfx:Click", "sfx:Click" }, _f.Heard("sfx"));
    }

    [Fact]
    public void TheShopOpenedOnTopLeavesTheCaughtPanelActiveAndClosingItShowsThatPanelAgain()
    {
        Open(Panels.Busted);
        OpenOnTop(Panels.Shop);
        Assert.True(Shown(Panels.Busted));
        Assert.True(Shown(Panels.Shop));
        // Opening on top does not move activePanel; that is why Busted is still the active one
        // after the shop closes.
        Assert.Same(Panel(Panels.Busted), _f.Manager.activePanel);

        _f.Frames(1);
        // Drops requests made by the two openings, so the count of 1 below belongs to the close
        // alone.
        Vibration.Clear();
        // Child 0 of the face is the Close button added in the fixture's callback.
        Assert.True(DayFixture.Object("Shop").transform.GetChild(0).GetComponent<Button>()!.Click());
        Assert.False(Shown(Panels.Shop));
        Assert.True(Shown(Panels.Busted));
        Assert.Equal(1, Panel(Panels.Shop).closes);
        Assert.Equal("sfx:Back", _f.Heard("sfx")[^1]);
        Assert.Equal(1, Vibration.TotalRequests);
        Assert.Same(Panel(Panels.Busted), _f.Manager.activePanel);
    }

    [Fact]
    public void AnEmptySlotOpensNothingAndSaysSoWhileAValueOutsideThePanelsIsAProgrammingError()
    {
        Open(Panels.Busted);
        // Neither Setting nor Sleeping was given a panel. Both ways of opening must then log it
        // and leave Busted shown and active.
        Open(Panels.Setting);
        OpenOnTop(Panels.Sleeping);
        Assert.True(Shown(Panels.Busted));
        Assert.Same(Panel(Panels.Busted), _f.Manager.activePanel);
        Assert.True(DayFixture.Logged("no Setting panel"));
        Assert.True(DayFixture.Logged("no Sleeping panel"));

        // 9 lies outside the Panels values, and the exception comes out of Raise itself, at the
        // caller.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => EventsManager.UIEvents.ActivePanel.Raise(9));
        Assert.Contains("UIEvents.ActivePanel takes a Panels value", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAlertSignFollowsTheAlertChannel()
    {
        EventsManager.TimeEvent.Alert.Raise(true);
        Assert.True(_f.Manager.alert!.activeSelf);
        EventsManager.TimeEvent.Alert.Raise(false);
        Assert.False(_f.Manager.alert!.activeSelf);
    }
}
