using CellDig.Game.Ads;
using CellDig.Game.UI;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.Core;

/// <summary>
/// The on-screen countdown to the guard's next visit. It does not send the guard: the routine that
/// will send him restarts it through TimeEvents.SetTime with the seconds it is about to wait.
/// </summary>
public sealed class RuntimeTimer : Behaviour
{
    public const float AlertSeconds = 10f;
    public const int ExtraTimePrice = 5;
    public const float ExtraTimeSeconds = 30f;

    /// <summary>The value shown when the scene starts.</summary>
    public float startTime = 60f;
    /// <summary>Seconds left; never below 0.</summary>
    public float currentTime;
    public bool isOver;
    public bool isRunning;
    /// <summary>The countdown display.</summary>
    public GameObject? timeObj;
    public Text? timerText;
    public Text? alertTimeText;
    /// <summary>The group of the add-time button.</summary>
    public GameObject? addTime;
    public Button? addTimeButton;
    public bool alertActive;

    private readonly ClockFace _face = new();
    private readonly ClockFace _alertFace = new("Guard is coming in ");
    private string _alertShown = "";

    /// <summary>Seconds left; setting refreshes the labels and ends the countdown at 0.</summary>
    public float CurrentTime
    {
        get => currentTime;
        set
        {
            // Written so that NaN lands on 0 as well: a countdown that cannot end is worse than one that has.
            currentTime = value > 0f ? value : 0f;
            UpdateUI();
            if (currentTime == 0f)
            {
                OnTimeOver();
            }
        }
    }

    protected override void OnEnable()
    {
        EventsManager.TimeEvent.SetTime.Subscribe(this, SetTime);
        EventsManager.TimeEvent.TimeRunning.Subscribe(this, PauseTimer);
    }

    protected override void OnDisable()
    {
        EventsManager.TimeEvent.SetTime.Unsubscribe(this, SetTime);
        EventsManager.TimeEvent.TimeRunning.Unsubscribe(this, PauseTimer);
    }

    protected override void Start()
    {
        PauseTimer(false);
        CurrentTime = startTime;
        addTimeButton?.onClick.AddListener(AddTime);
    }

    protected override void Update()
    {
        if (!isRunning || isOver)
        {
            return;
        }
        CurrentTime = currentTime - Time.deltaTime;
        if (currentTime <= AlertSeconds && !alertActive && !isOver)
        {
            alertActive = true;
            Log.Warning("Guard countdown: the guard is coming.");
            EventsManager.TimeEvent.Alert.Raise(true);
        }
        else if (currentTime > AlertSeconds && alertActive)
        {
            AlertOff();
        }
        if (currentTime <= 0f && !isOver)
        {
            CurrentTime = 0f;
        }
    }

    /// <summary>Restarts the countdown, shown and running, at <paramref name="newTime"/> seconds.</summary>
    public void SetTime(float newTime)
    {
        isOver = false;
        PauseTimer(true);
        CurrentTime = newTime;
        if (currentTime > AlertSeconds && alertActive)
        {
            AlertOff();
        }
    }

    /// <summary>Shows or hides the display and the add-time button, and runs or stops the countdown.</summary>
    public void PauseTimer(bool running)
    {
        timeObj?.SetActive(running);
        addTime?.SetActive(running);
        isRunning = running;
    }

    /// <summary>Adds seconds without starting or stopping the countdown.</summary>
    public void AddTime(float amount)
    {
        isOver = false;
        CurrentTime = currentTime + amount;
        if (currentTime > AlertSeconds && alertActive)
        {
            AlertOff();
        }
    }

    /// <summary>The add-time button: 30 more seconds for 5 cash, else the shop opens over the game.</summary>
    public void AddTime()
    {
        if (GamePrefs.TotalCoins >= ExtraTimePrice)
        {
            EventsManager.UIEvents.UpdateCurrency.Raise(-ExtraTimePrice, (int)CurrencyType.Cash);
            GameStatusHandler.extraTimeToAdd = ExtraTimeSeconds;
            AddTime(ExtraTimeSeconds);
            // Hidden until the next countdown shows it: time can be bought once per countdown.
            addTime?.SetActive(false);
            EventsManager.SoundEvent.PlaySFX.Raise(SFXClips.Back);
        }
        else
        {
            EventsManager.UIEvents.ActiveNewPanel.Raise((int)Panels.Shop);
        }
        MyAdsScript.Vibrate();
    }

    public void StartTimer() => isRunning = true;

    public void ResetTimer()
    {
        isOver = false;
        CurrentTime = startTime;
        isRunning = false;
        alertActive = false;
        EventsManager.TimeEvent.Alert.Raise(false);
    }

    /// <summary>Stops at zero; the display stays up showing "00:00", the add-time button goes.</summary>
    public void OnTimeOver()
    {
        if (isOver)
        {
            return;
        }
        isOver = true;
        isRunning = false;
        Log.Info("Guard countdown: time is over.");
        // Cleared with the sign, so the next short countdown can raise the alert again.
        alertActive = false;
        EventsManager.TimeEvent.Alert.Raise(false);
        addTime?.SetActive(false);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (timerText is null)
        {
            return;
        }
        var reading = _face.Read(currentTime);
        timerText.text = reading;
        // The face hands back the same string until the second changes.
        if (alertTimeText is not null && !ReferenceEquals(_alertShown, reading))
        {
            _alertShown = reading;
            alertTimeText.text = _alertFace.Read(currentTime);
        }
    }

    private void AlertOff()
    {
        alertActive = false;
        Log.Info("Guard countdown: alert off.");
        EventsManager.TimeEvent.Alert.Raise(false);
    }
}
