using System.Collections;
using System.Globalization;
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// A number of one currency on screen. A change counts the text from what it shows to the new
/// total over half a second of real time; the total itself is already saved when the change arrives.
/// </summary>
public sealed class CurrencyHandler : Behaviour
{
    public const float CountSeconds = 0.5f;

    public CurrencyType currencyType;
    public Text? currencyText;
    /// <summary>The count now running, or none.</summary>
    public Coroutine? currencyRoutine;

    private int _countingTo;

    protected override void OnEnable()
    {
        CurrencyLedger.CounterEnabled();
        EventsManager.UIEvents.UpdateCurrency.Subscribe(this, OnUpdateCurrency);
    }

    protected override void OnDisable()
    {
        EventsManager.UIEvents.UpdateCurrency.Unsubscribe(this, OnUpdateCurrency);
        CurrencyLedger.CounterDisabled();
        if (currencyRoutine is not null)
        {
            StopCoroutine(currencyRoutine);
            currencyRoutine = null;
            // A count cut short lands on its end, so the counter reads right when it shows again.
            SetText(_countingTo);
        }
    }

    protected override void Start() => SetText(CurrencyLedger.Total(currencyType));

    /// <summary>The channel's handler: counts to the saved total, which already holds the amount.</summary>
    public void AddCurrency(int amount, CurrencyType type)
    {
        if (type != currencyType)
        {
            return;
        }
        var endValue = CurrencyLedger.Total(type);
        if (currencyRoutine is not null)
        {
            StopCoroutine(currencyRoutine);
        }
        _countingTo = endValue;
        currencyRoutine = StartCoroutine(CountTo(endValue));
    }

    private void OnUpdateCurrency(int amount, int type) => AddCurrency(amount, (CurrencyType)type);

    private IEnumerator CountTo(int endValue)
    {
        var elapsed = 0f;
        var startValue = ShownValue();
        while (elapsed < CountSeconds)
        {
            // Real time: the count runs on while the game is paused (the shop stops the clock).
            elapsed += Time.unscaledDeltaTime;
            var t = Mathf.Clamp01(elapsed / CountSeconds);
            SetText(Mathf.RoundToInt(startValue + ((float)endValue - startValue) * t));
            yield return null;
        }
        SetText(endValue);
        currencyRoutine = null;
    }

    private int ShownValue() =>
        currencyText is not null && int.TryParse(currencyText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private void SetText(int value)
    {
        if (currencyText is not null)
        {
            currencyText.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
