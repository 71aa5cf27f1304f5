using System.Numerics;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.World;
using CellDig.Platform.Core;
using CellDig.Platform.Physics;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// Opens when the guard has caught the player: a revive for cash or a rewarded video puts the player
/// back in the cell with full energy; the back button gives up, resets the floor and reloads the cell;
/// "How was I caught?" asks the host to replay the minute before the catch.
/// </summary>
public sealed class Busted : RefillPanel
{
    public const string Mrec = "caught_pnl";
    public const string Rewarded = "revive";
    public const string InterstitialPlacement = "Intr_user_caught";
    public const string NotEnoughCash = "Not enough Cash";
    public const string HowCaught = "How was I caught?";

    /// <summary>The replay shows this long before the catch, and a little after it.</summary>
    public const float ReplayBefore = 60f;
    public const float ReplayAfter = 2f;

    /// <summary>Asks the host to replay the catch.</summary>
    public Button? howCaughtBtn;

    /// <summary>The engine frame in which the panel opened: the catch.</summary>
    public long caughtFrame = -1;

    /// <summary>Where a revive puts the player's feet.</summary>
    public static readonly Vector3 RevivePosition = new(6.4f, -0.55f, 7.11f);

    protected override string MrecPlacement => Mrec;

    protected override void Start()
    {
        base.Start();
        howCaughtBtn?.onClick.AddListener(ReplayTheCatch);
    }

    // Shown at the catch; the shop opening over it and closing again leaves it shown.
    protected override void OnEnable() => caughtFrame = Time.frameCount;

    protected override void Update()
    {
        // Only the host can replay, and only while it has the session's recording and nothing plays.
        if (howCaughtBtn is not null)
        {
            var requests = ReplayRequests.Install(Engine.Current);
            howCaughtBtn.interactable = requests.Available && !requests.Playing && caughtFrame >= 0;
        }
    }

    /// <summary>The catch's last minute again, played by the host; this panel stays as it is.</summary>
    public void ReplayTheCatch()
    {
        if (caughtFrame < 0)
        {
            Log.Warning("Busted: no catch to replay yet.");
            return;
        }
        ReplayRequests.Install(Engine.Current).Ask(new ReplayClip(caughtFrame, ReplayBefore, ReplayAfter));
    }

    protected override string RewardedPlacement => Rewarded;

    /// <summary>The shop opens on top and this panel waits beneath it.</summary>
    protected override void ShortOfCash()
    {
        EventsManager.UIEvents.ShowNotification.Raise(NotEnoughCash);
        EventsManager.UIEvents.ActiveNewPanel.Raise((int)Panels.Shop);
    }

    /// <summary>The revive: back in the cell, full energy, music on, and outside a break the guard's countdown again.</summary>
    public override void FullEnergy()
    {
        EventsManager.TimeEvent.TimeRunning.Raise(false);
        var manager = GameManager.Find(nameof(Busted));
        if (manager is not null && manager.playerCollider.Exists())
        {
            manager.playerCollider.isDead = false;
        }
        PutPlayerBack();
        PlayerEnergy.Full(nameof(Busted));
        Hide();
        EventsManager.SoundEvent.PlayBG.Raise(true);
        if (!GameStatusHandler.isBreak)
        {
            EventsManager.TimeEvent.TimeRunning.Raise(true);
            manager?.CallCopToOpenDoorAfter120Sec();
        }
        MyAdsScript.HideMRecAD();
    }

    /// <summary>Gives up: the game manager resets the floor, shows the loading screen and reloads the cell.</summary>
    public override void BackButtonPressed()
    {
        if (KXRemoteConfig.Intr_user_caught)
        {
            MyAdsScript.ShowInterstitialAd(InterstitialPlacement);
        }
        var manager = GameManager.Find(nameof(Busted));
        if (manager is null)
        {
            // Without the manager nothing would replace this panel; close it rather than trap the player.
            Hide();
            return;
        }
        manager.BustedClose();
    }

    private static void PutPlayerBack()
    {
        var body = PlayerInventory.Live?.firstPersonLook?.character;
        if (body is null)
        {
            Log.Warning("Busted: no player body in the scene; the revive leaves it where it is.");
            return;
        }
        body.position = RevivePosition;
        var rb = body.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
        }
    }
}
