using System.Collections;
using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Game.UI;
using CellDig.Game.World;
using CellDig.Platform.Animation;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Guard;

/// <summary>
/// An inmate outside the bars who sells one upgrade for tissues. He offers it held out; a purchase takes the
/// price, changes the saved state, tells the rest of the game and plays his stop-trading animation, whose end
/// (<see cref="HoldTradeObject"/>) has him offer again.
/// </summary>
public sealed class Prisoner : InteractableObject, IInteractable, IAnimationEventReceiver
{
    public const string GiveTrigger = "Give";
    public const string StopTradingTrigger = "StopTrading";
    public const string NotEnoughRolls = "<color=red> You don't have enough rolls.</color>";
    public const string EnergyRefill = "Energy refill";
    public const string ShovelUnlocked = "New shovel Unlocked";
    public const string BagIncreased = "Bag capaticy increased";
    public const string PowerIncreased = "Dig power increased";
    public const string JumpIncreased = "Jump power increased";
    public const string InvokeCanceled = "Invoke canceled from Script A";

    /// <summary>How much one power purchase lowers the dig-depth limit.</summary>
    public const float DepthStep = 0.05f;

    public const float RopeStep = 0.2f;

    /// <summary>The tutorial's step values these purchases announce, and the marker saved when it ends.</summary>
    private const int TutorialEnded = 12;
    private const int SellItemToGuardTwice = 13;
    private const int DigFiveMeter = 15;

    public PrisonerType prisonerType;
    public AllStates states = AllStates.Idle;

    /// <summary>What he holds out while offering.</summary>
    public GameObject? sellaboleObject;

    public Animator? animator;

    /// <summary>The price in tissues, as the last <see cref="ShowUI"/> worked it out.</summary>
    public int targetTissues = 5;

    /// <summary>The price label above him.</summary>
    public GameObject? priceCanvas;

    public Text? priceText;

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        // The label starts hidden and the price is already right before the first hover.
        ShowUI(false);
        Interact();
    }

    /// <summary>The price of <paramref name="type"/> from the saved state; <paramref name="fixedPrice"/> is the rope's, which nothing changes.</summary>
    public static int Price(PrisonerType type, int fixedPrice)
    {
        long price = type switch
        {
            PrisonerType.Energy => 10L * GamePrefs.DigCount - 480,
            PrisonerType.Shovel => 100L * GamePrefs.CurrentShovel + 100,
            PrisonerType.Bag => 20L * GamePrefs.BagCapacity,
            PrisonerType.Power => 10L * GamePrefs.DigCount - 450,
            _ => fixedPrice,
        };
        // A low energy maximum (or a scene's negative rope price) must not turn a purchase into a payout.
        return (int)Math.Clamp(price, 0L, int.MaxValue);
    }

    /// <summary>Works the price out again and shows or hides the label (the hover hooks call it).</summary>
    public void ShowUI(bool status)
    {
        targetTissues = Price(prisonerType, targetTissues);
        priceCanvas?.SetActive(status);
        if (status && priceText is not null)
        {
            priceText.text = targetTissues.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Interact()
    {
        switch (states)
        {
            case AllStates.Idle:
                states = AllStates.Interact;
                animator?.SetTrigger(GiveTrigger);
                sellaboleObject?.SetActive(true);
                break;
            case AllStates.GiveItems:
                states = AllStates.Idle;
                interactable = false;
                StartCoroutine(ResetPrisonerData());
                Log.Info("Sold");
                break;
            default:
                Buy();
                break;
        }
    }

    /// <summary>Puts the offered object away and takes no more interaction until he offers again.</summary>
    public void StartSelling()
    {
        sellaboleObject?.SetActive(false);
        interactable = false;
    }

    /// <summary>The offering animation brings the object out.</summary>
    public void SpawnTradeObject() => sellaboleObject?.SetActive(true);

    /// <summary>The end of the stop-trading animation: he offers again.</summary>
    public void HoldTradeObject()
    {
        interactable = true;
        states = AllStates.Idle;
        Interact();
    }

    public IEnumerator ResetPrisonerData()
    {
        Log.Info("Interat");
        yield return new WaitForSeconds(0.5f);
        interactable = true;
        states = AllStates.Idle;
        Interact();
    }

    public void CallPoliceManInTutoral() => EventsManager.IneractEvents.CallCop.Raise((int)CopTargets.CloseDoor);

    public void CancelMyInvoke()
    {
        if (!IsInvoking(nameof(CallPoliceManInTutoral)))
        {
            return;
        }
        CancelInvoke(nameof(CallPoliceManInTutoral));
        Log.Info(InvokeCanceled);
    }

    public bool OnAnimationEvent(string functionName)
    {
        switch (functionName)
        {
            case nameof(SpawnTradeObject):
                SpawnTradeObject();
                return true;
            case nameof(HoldTradeObject):
                HoldTradeObject();
                return true;
            default:
                return false;
        }
    }

    private void Buy()
    {
        // The price is the one shown at the last hover, never worked out again here.
        if (GamePrefs.TotalTissues < targetTissues)
        {
            Notify(NotEnoughRolls);
            EventsManager.UIEvents.ActivePanel.Raise((int)Panels.Shop);
            return;
        }
        animator?.SetTrigger(StopTradingTrigger);
        StartSelling();
        EventsManager.UIEvents.UpdateCurrency.Raise(-targetTissues, (int)CurrencyType.Tissue);
        switch (prisonerType)
        {
            case PrisonerType.Energy:
                BuyEnergy();
                break;
            case PrisonerType.Shovel:
                BuyShovel();
                break;
            case PrisonerType.Bag:
                BuyBag();
                break;
            case PrisonerType.Power:
                BuyPower();
                break;
            default:
                BuyRope();
                break;
        }
        EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.PrisonerUpgrade);
    }

    // Each purchase saves its change before raising its channel: the receivers read the new values.
    private static void BuyEnergy()
    {
        var digger = PlayerInventory.Live?.firstPersonLook?.digger;
        if (digger.Exists())
        {
            digger.Fullheath();
        }
        else
        {
            Log.Warning("Prisoner: no digger in the scene; the energy refill fills nothing.");
        }
        Notify(EnergyRefill);
        if (TutorialCheck.isTutorial)
        {
            EndTutorial();
        }
        TutorialCheck.EndTutorial();
        GamePrefs.Tutorial = 1;
        if (GamePrefs.GetExtraTut(SellItemToGuardTwice) == 0)
        {
            GamePrefs.SetExtraTut(SellItemToGuardTwice, 1);
            TutorialCheck.UpdateTask(SellItemToGuardTwice, true);
        }
        MyAdsScript.LogEvent("Energy_Upgraded");
    }

    private static void EndTutorial()
    {
        var guide = PlayerInventory.Live?.firstPersonLook?.navmeshPathDraw;
        if (guide.Exists())
        {
            guide.gameObject.SetActive(false);
        }
        var manager = GameManager.Find(nameof(EndTutorial));
        manager?.CallCopToCloseDoorAfter30Sec();
        if (manager?.door is { } door && door.Exists())
        {
            door.interactable = true;
        }
        MyAdsScript.LogEvent("Tut_Trade_to_restore_energy");
        MyAdsScript.LogEvent("Tutorial_End");
        GamePrefs.TutorialCompleted = TutorialEnded;
        if (manager?.dayTimeSystem is { } clock && clock.Exists())
        {
            clock.StartTimer();
        }
        else
        {
            Log.Warning("Prisoner: no day clock in the scene; the tutorial ends without starting the day.");
        }
    }

    private static void BuyShovel()
    {
        // Levels run 0 to 2; at the top the price is still taken and the shovel stays.
        var rises = GamePrefs.CurrentShovel <= 1;
        if (rises)
        {
            GamePrefs.CurrentShovel += 1;
        }
        EventsManager.PrisonersEvent.ShovelBought.Raise();
        if (rises)
        {
            Notify(ShovelUnlocked);
        }
        MyAdsScript.LogEvent("Shovel_Upgraded");
        if (GamePrefs.GetExtraTut(14) == 0)
        {
            GamePrefs.SetExtraTut(14, 1);
            GamePrefs.TutorialCompleted = DigFiveMeter;
            GamePrefs.Depth = 0f;
            MoveDepthLimit();
            TutorialCheck.UpdateTask(DigFiveMeter, true);
        }
    }

    private static void BuyBag()
    {
        GamePrefs.BagCapacity += 5;
        EventsManager.PrisonersEvent.BagBought.Raise();
        Notify(BagIncreased);
        MyAdsScript.LogEvent("Inventory_Upgraded");
    }

    private static void BuyPower()
    {
        GamePrefs.DigCount += 1;
        var depth = GamePrefs.Depth - DepthStep;
        GamePrefs.Depth = depth <= 0f ? 0f : depth;
        MoveDepthLimit();
        EventsManager.PrisonersEvent.PowerBought.Raise();
        Notify(PowerIncreased);
        MyAdsScript.LogEvent("Dumbell_Upgraded");
    }

    private static void BuyRope()
    {
        GamePrefs.RopePower += RopeStep;
        Notify(JumpIncreased);
        MyAdsScript.LogEvent("Jump_Power_Upgraded");
    }

    private static void MoveDepthLimit()
    {
        var limit = GameManager.Find(nameof(MoveDepthLimit))?.terrainLimit;
        if (limit.Exists())
        {
            limit.SetHeight();
        }
        else
        {
            Log.Warning("Prisoner: no depth limit in the scene; the saved depth changed but nothing moved.");
        }
    }

    private static void Notify(string text) => EventsManager.UIEvents.ShowNotification.Raise(text);
}
