using CellDig.Game.Ads;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.Tweening;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The sleeping screen: passes the lunch break (the clock jumps to 14:00 and the guard's countdown
/// starts again) or the night (the next day begins at 05:00), a few seconds after it opens.
/// </summary>
public sealed class Sleeping : UIPanel
{
    public const string LunchText = "Skipping Lunch...";
    public const string NightText = "Sleeping";
    public const string MrecPlacement = "sleep_scrn";

    /// <summary>How long the screen stays before the break is passed.</summary>
    public const float SleepSeconds = 4f;

    /// <summary>The minute of the day a skipped lunch ends on.</summary>
    public const float LunchSkippedTo = 14f;

    public Text? txt;

    /// <summary>Fills over the wait, so the player sees the break being passed; optional.</summary>
    public Image? progress;

    public override void Init()
    {
        base.Init();
        var shift = GameStatusHandler.dayShifts;
        if (txt is not null && shift != DayShifts.Day)
        {
            txt.text = shift == DayShifts.Lunch ? LunchText : NightText;
        }
        Log.Info("Init");
        MyAdsScript.ShowMRecAD(MrecPlacement);
        // Opened again before the wait ends, the screen still passes the break once: two waits would skip two nights.
        CancelInvoke(nameof(InitRoutine));
        Invoke(InitRoutine, SleepSeconds);
        if (progress is not null)
        {
            Tweens.Kill(progress);
            progress.fillAmount = 0f;
            Tweens.Float(0f, 1f, SleepSeconds, v => progress.fillAmount = v).SetTarget(progress);
        }
    }

    public void InitRoutine()
    {
        var manager = GameManager.Find(nameof(InitRoutine));
        var clock = manager?.dayTimeSystem;
        switch (GameStatusHandler.dayShifts)
        {
            case DayShifts.Night:
                Log.Info("Skip Night");
                if (AdConstants.shouldDisplayRateMenu())
                {
                    EventsManager.UIEvents.ShowRateUs.Raise();
                }
                clock?.StartNewDay();
                break;
            case DayShifts.Lunch:
                Log.Info("Skip lunhc");
                if (manager is not null)
                {
                    if (manager.door.Exists() && manager.door.isOpen)
                    {
                        manager.CallCopToCloseDoorAfter120Sec();
                    }
                    else
                    {
                        manager.CallCopToOpenDoorAfter120Sec();
                    }
                }
                clock?.SkipToTime(LunchSkippedTo);
                break;
        }
        if (manager is not null && clock is null)
        {
            Log.Warning("Sleeping: the game manager has no day clock; the break is not passed.");
        }
        BackButtonPressed();
        MyAdsScript.HideMRecAD();
    }
}
