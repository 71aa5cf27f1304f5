using System.Collections;
using System.Globalization;
using CellDig.Game.Ads;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>
/// The rating popup that comes by itself: first after a minute of play, then every remotely set number of
/// seconds of play after the last display, until the player gives four or five stars.
/// </summary>
public sealed class RateUsPopup : Behaviour
{
    public const string IsRatedKey = "RateUsPopup_IsRated";
    public const string FirstTimeKey = "IsFirstTimeRateUsDisplayed";
    public const string LowRatingEvent = "Rate_US_Less_Then_4";

    /// <summary>Seconds of play before the very first display.</summary>
    public const float FirstDisplaySeconds = 60f;

    /// <summary>How long the chosen stars stay before a low rating's thanks.</summary>
    public const float ThanksAfterSeconds = 0.5f;

    /// <summary>How long the chosen stars stay before a good rating closes the popup for good.</summary>
    public const float RatedCloseSeconds = 1f;

    /// <summary>Nothing raises it.</summary>
    public static readonly AdHook ShowRateUS = new();

    public GameObject? rateUsBG;
    public GameObject? rateUsPanel;
    public GameObject? thankYouPanel;

    /// <summary>The five lit stars, shown up to the one chosen.</summary>
    public GameObject?[] stars = new GameObject?[5];

    /// <summary>Seconds of play since the last display.</summary>
    public float timerCount;

    /// <summary>The five star buttons, in order; each answers with its position.</summary>
    public Button?[] starButtons = new Button?[5];

    /// <summary>Puts the question away until the next display; optional.</summary>
    public Button? laterButton;

    /// <summary>Closes the thanks; optional.</summary>
    public Button? thankYouCloseButton;

    private bool _closing;

    /// <summary>The player of this popup gave four or five stars; saved.</summary>
    public static bool IsRated
    {
        get => PlayerPrefs.GetInt(IsRatedKey, 0) != 0;
        set => Save(IsRatedKey, value);
    }

    public static bool IsFirstTimeRateUsDisplayed
    {
        get => PlayerPrefs.GetInt(FirstTimeKey, 0) != 0;
        set => Save(FirstTimeKey, value);
    }

    protected override void Awake()
    {
        if (IsRated)
        {
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        for (var k = 0; k < starButtons.Length; k++)
        {
            var answer = k;
            starButtons[k]?.onClick.AddListener(() => StarClick(answer));
        }
        laterButton?.onClick.AddListener(() => Hide(rateUsPanel));
        thankYouCloseButton?.onClick.AddListener(() => Hide(thankYouPanel));
    }

    protected override void Update()
    {
        if (IsRated || Shown(rateUsBG) || Shown(thankYouPanel))
        {
            return;
        }
        timerCount += Time.deltaTime;
        // The first display always waits its minute, however short the remote interval is.
        if (!IsFirstTimeRateUsDisplayed)
        {
            if (timerCount >= FirstDisplaySeconds)
            {
                IsFirstTimeRateUsDisplayed = true;
                ShowRateUI();
            }
        }
        else if (timerCount >= KXRemoteConfig.Rate_us_popup)
        {
            ShowRateUI();
        }
    }

    public void ShowRateUI()
    {
        timerCount = 0f;
        foreach (var star in stars)
        {
            star?.SetActive(false);
        }
        thankYouPanel?.SetActive(false);
        rateUsBG?.SetActive(true);
        rateUsPanel?.SetActive(true);
        _closing = false;
    }

    public void StarClick(int index)
    {
        if (index is < 0 or > 4)
        {
            Log.Warning($"RateUsPopup: there is no star {index.ToString(CultureInfo.InvariantCulture)}; the press is ignored.");
            return;
        }
        if (_closing)
        {
            return; // the first answer is already being taken
        }
        _closing = true;
        for (var k = 0; k < stars.Length; k++)
        {
            stars[k]?.SetActive(k <= index);
        }
        StartCoroutine(index < NativeAndroidRateDialogListener.FirstGoodStar ? ThankForLowRating() : TakeGoodRating(index));
    }

    private IEnumerator ThankForLowRating()
    {
        yield return new WaitForSeconds(ThanksAfterSeconds);
        rateUsPanel?.SetActive(false);
        thankYouPanel?.SetActive(true);
        timerCount = 0f;
        _closing = false;
        KXSessionAnalyticsManager.SendAnalytics(LowRatingEvent);
    }

    private IEnumerator TakeGoodRating(int index)
    {
        KXSessionAnalyticsManager.SendAnalytics("Rate_US_" + (index + 1).ToString(CultureInfo.InvariantCulture) + "_Star");
        IsRated = true;
        AdController.instance?.iapInstance?.requireRate();
        yield return new WaitForSeconds(RatedCloseSeconds);
        Destroy(gameObject);
    }

    /// <summary>Puts one part away with the dimmed background; the timer runs again from its last reset.</summary>
    private void Hide(GameObject? part)
    {
        part?.SetActive(false);
        rateUsBG?.SetActive(false);
    }

    private static bool Shown(GameObject? part) => part is not null && part.activeSelf;

    private static void Save(string key, bool value)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        PlayerPrefs.Save();
    }
}
