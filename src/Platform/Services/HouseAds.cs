using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Randomness;

namespace CellDig.Platform.Services;

/// <summary>
/// The desktop's ad network: house advertisements of the game itself, nothing fetched. It starts after a
/// while, fills loads at the configured rate after the configured latency, and shows banners, medium
/// rectangles and full-screen cards that the window draws and the player (or a script) closes. Every answer
/// is queued on the engine's unscaled clock and delivered in its frame, on the main thread.
/// </summary>
public sealed class HouseAds : IAdMediation
{
    /// <summary>The full-screen card's close button.</summary>
    public const string CloseButton = "HouseAdClose";

    /// <summary>The advertisement itself: a click is reported, nothing opens.</summary>
    public const string CardButton = "HouseAdCard";

    /// <summary>The close button of the unit list.</summary>
    public const string DebuggerCloseButton = "HouseAdDebuggerClose";

    public const string NoFill = "NO_FILL";
    public const string NotInitialized = "SDK_NOT_INITIALIZED";
    public const string NotReady = "AD_NOT_READY";
    public const string AlreadyShowing = "FULLSCREEN_AD_ALREADY_SHOWING";

    private readonly Engine _engine;
    private readonly HouseAdsConfig _config;
    private readonly Xoshiro128StarStar _fillDraws;
    private readonly List<(double Due, long Order, Action Deliver)> _pending = new();
    private readonly List<(double Due, long Order, Action Deliver)> _due = new();
    private readonly Dictionary<(AdFormat, string), HouseAdView> _views = new();
    private readonly Dictionary<(AdFormat, string), UnitState> _units = new();
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private long _order;
    private bool _initializing;

    public HouseAds(Engine engine, string networkName, HouseAdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(config);
        _engine = engine;
        _config = config;
        NetworkName = networkName;
        _fillDraws = new Xoshiro128StarStar(config.Seed ^ networkName.Length);
    }

    public string NetworkName { get; }

    public bool IsInitialized { get; private set; }

    public float ScreenDensity => _config.Density > 0 ? (float)_config.Density : Math.Max(1f, DeviceInfo.safeArea.height / 720f);

    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; }

    public bool DebuggerOpen { get; private set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extras;

    /// <summary>The full-screen card on show, or null.</summary>
    public HouseAdScreen? Screen { get; private set; }

    /// <summary>The banners and medium rectangles asked for; a foreach over it builds nothing.</summary>
    public Dictionary<(AdFormat, string), HouseAdView>.ValueCollection Views => _views.Values;

    /// <summary>Every unit asked for so far with whether it holds an ad, for the unit list.</summary>
    public IEnumerable<(AdFormat Format, string UnitId, bool Ready)> Units =>
        _units.Select(u => (u.Key.Item1, u.Key.Item2, u.Value.Loaded))
            .Concat(_views.Values.Select(v => (v.Format, v.UnitId, v.Loaded)));

    public event Action<AdCallback>? Callback;

    private double Now => _engine.Clock.UnscaledTime;

    public void Initialize(string sdkKey, Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (IsInitialized)
        {
            Later(0, onInitialized);
            return;
        }
        _initializing = true;
        Later(_config.InitSeconds, () =>
        {
            IsInitialized = true;
            _initializing = false;
            onInitialized();
        });
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void SetExtraParameter(string key, string value) => _extras[key] = value;

    public void ShowDebugger() => DebuggerOpen = true;

    public void CreateView(AdFormat format, string unitId, AdAnchor anchor) => NewView(format, unitId).Anchor = anchor;

    public void CreateView(AdFormat format, string unitId, float x, float y)
    {
        var view = NewView(format, unitId);
        view.X = x;
        view.Y = y;
    }

    public void SetViewWidth(AdFormat format, string unitId, float width)
    {
        if (View(format, unitId) is { } v && width > 0 && float.IsFinite(width))
        {
            v.Width = width;
        }
    }

    public void SetViewExtraParameter(AdFormat format, string unitId, string key, string value)
    {
        // The house ads have no adaptive sizes; the parameter is accepted and has no effect.
    }

    public void SetViewBackground(AdFormat format, string unitId, Color color)
    {
        if (View(format, unitId) is { } v)
        {
            v.Background = color;
        }
    }

    public float GetViewHeight(AdFormat format, string unitId) => View(format, unitId)?.Height ?? 0;

    public void DestroyView(AdFormat format, string unitId) => _views.Remove((format, unitId));

    public void SetPlacement(AdFormat format, string unitId, string placement)
    {
        if (View(format, unitId) is { } v)
        {
            v.Placement = placement;
        }
    }

    public void Load(AdFormat format, string unitId)
    {
        if (IsView(format))
        {
            if (View(format, unitId) is { } view)
            {
                LoadView(view);
            }
            else
            {
                Log.Warning($"{NetworkName}: load of {format} '{unitId}', which was never created");
            }
            return;
        }
        var unit = Unit(format, unitId);
        if (unit.Loading)
        {
            return; // one request at a time, as a real network does
        }
        unit.Loading = true;
        Answer(format, unitId, filled =>
        {
            unit.Loading = false;
            unit.Loaded = filled;
        });
    }

    public bool IsReady(AdFormat format, string unitId) =>
        !IsView(format) && _units.TryGetValue((format, unitId), out var u) && u.Loaded && Screen?.UnitId != unitId;

    public void Show(AdFormat format, string unitId, string? placement = null)
    {
        if (IsView(format))
        {
            if (View(format, unitId) is not { } view)
            {
                return;
            }
            if (placement is not null)
            {
                view.Placement = placement;
            }
            view.Visible = true;
            // A shown view asks for a fresh ad, as a mediated view refreshes; the one it has stays up meanwhile.
            LoadView(view);
            return;
        }
        if (Screen is not null)
        {
            Later(0, () => Raise(new AdCallback(AdCallbackKind.DisplayFailed, format, unitId, AlreadyShowing)));
            return;
        }
        if (!_units.TryGetValue((format, unitId), out var unit) || !unit.Loaded)
        {
            Later(0, () => Raise(new AdCallback(AdCallbackKind.DisplayFailed, format, unitId, NotReady)));
            return;
        }
        unit.Loaded = false; // a full-screen ad is shown once
        var length = format == AdFormat.Rewarded ? _config.RewardedSeconds : _config.CloseAfterSeconds;
        Screen = new HouseAdScreen(format, unitId, placement, Now, length);
        Later(0, () =>
        {
            Raise(new AdCallback(AdCallbackKind.Displayed, format, unitId));
            Raise(Revenue(format, unitId));
        });
    }

    public void Hide(AdFormat format, string unitId)
    {
        if (View(format, unitId) is { } v)
        {
            v.Visible = false;
        }
    }

    /// <summary>The buttons the player can press now.</summary>
    public IEnumerable<string> ActiveButtons()
    {
        if (Screen is { } s)
        {
            if (s.CanClose(Now))
            {
                yield return CloseButton;
            }
            yield return CardButton;
        }
        if (DebuggerOpen)
        {
            yield return DebuggerCloseButton;
        }
    }

    /// <summary>Presses one of <see cref="ActiveButtons"/>; false when it is not there to press.</summary>
    public bool Press(string button)
    {
        if (!ActiveButtons().Contains(button))
        {
            return false;
        }
        switch (button)
        {
            case CloseButton:
                var s = Screen!;
                Screen = null;
                Later(0, () => Raise(new AdCallback(AdCallbackKind.Hidden, s.Format, s.UnitId)));
                break;
            case CardButton:
                var shown = Screen!;
                Later(0, () => Raise(new AdCallback(AdCallbackKind.Clicked, shown.Format, shown.UnitId)));
                break;
            default:
                DebuggerOpen = false;
                break;
        }
        return true;
    }

    /// <summary>Delivers the answers that are due and ends a rewarded video that has run its length.</summary>
    internal void Tick()
    {
        if (Screen is { IsRewarded: true, Watched: false } video && video.Remaining(Now) <= 0)
        {
            video.Watched = true;
            Raise(new AdCallback(AdCallbackKind.ReceivedReward, video.Format, video.UnitId));
        }
        if (_pending.Count == 0)
        {
            return;
        }
        // Most frames only wait on an answer: they go through without building anything.
        var now = Now;
        var kept = 0;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now)
            {
                _due.Add(p);
            }
            else
            {
                _pending[kept++] = p;
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        // By index over this frame's list: an answer queues the next (a load after a failed one) on the pending list only.
        for (var i = 0; i < _due.Count; i++)
        {
            _engine.Guard(_due[i].Deliver, null, NetworkName);
        }
        _due.Clear();
    }

    private void LoadView(HouseAdView view)
    {
        if (view.Loading)
        {
            return;
        }
        view.Loading = true;
        Answer(view.Format, view.UnitId, filled =>
        {
            view.Loading = false;
            view.Loaded |= filled;
            if (filled && view.Visible && _views.ContainsValue(view))
            {
                Later(0, () => Raise(Revenue(view.Format, view.UnitId)));
            }
        });
    }

    /// <summary>After the format's latency, fills or fails the load and tells the listeners.</summary>
    private void Answer(AdFormat format, string unitId, Action<bool> settle)
    {
        var fill = _config.Fill(format);
        Later(fill.LatencySeconds, () =>
        {
            var filled = IsInitialized && _fillDraws.NextUInt() / 4294967296.0 < fill.Rate;
            settle(filled);
            Raise(filled
                ? new AdCallback(AdCallbackKind.Loaded, format, unitId)
                : new AdCallback(AdCallbackKind.LoadFailed, format, unitId, IsInitialized ? NoFill : NotInitialized));
        });
    }

    private AdCallback Revenue(AdFormat format, string unitId) =>
        new(AdCallbackKind.RevenuePaid, format, unitId, Revenue: new AdRevenueRecord(NetworkName, unitId, FormatLabel(format), _config.Revenue));

    private static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    private void Raise(AdCallback callback) => Callback?.Invoke(callback);

    private void Later(double seconds, Action deliver) => _pending.Add((Now + seconds, _order++, deliver));

    private static bool IsView(AdFormat format) => format is AdFormat.Banner or AdFormat.MRec;

    private HouseAdView NewView(AdFormat format, string unitId)
    {
        if (!IsView(format))
        {
            throw new ArgumentException($"Only a banner or a medium rectangle is a view; {format} is loaded and shown.", nameof(format));
        }
        var view = new HouseAdView(format, unitId);
        _views[(format, unitId)] = view;
        return view;
    }

    private HouseAdView? View(AdFormat format, string unitId) => _views.GetValueOrDefault((format, unitId));

    private UnitState Unit(AdFormat format, string unitId)
    {
        if (!_units.TryGetValue((format, unitId), out var u))
        {
            _units[(format, unitId)] = u = new UnitState();
        }
        return u;
    }

    /// <summary>Whether a start was asked for and has not finished (the unit list shows it).</summary>
    public bool Initializing => _initializing;

    private sealed class UnitState
    {
        public bool Loading;
        public bool Loaded;
    }
}
