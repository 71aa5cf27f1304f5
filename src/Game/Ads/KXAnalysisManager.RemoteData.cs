/*
 * Keeps remote values in typed entries that begin with local defaults. SetupPluginRemoteData
 * creates the two JSON entries, and FetchFireBase starts a fetch whose completion is posted to the
 * main thread. A successful fetch is activated, and Activated then hands the values to matching
 * entries and the ad controller, refreshes the remote variables and raises
 * OnRemoteConfigInitialized. A failed fetch raises that event with the values in force. FetchValue
 * is a separate path that reads one active value on demand. Exceptions along the fetch path are
 * logged, not passed on.
 */
using CellDig.Game.Core;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;
using CellDig.Platform.Services;
using CellDig.Platform.UI;

namespace CellDig.Game.Ads;

/// <summary>The remote-data half: typed remote entries with local defaults, the fetch, the activation and the hand-over.</summary>
public sealed partial class KXAnalysisManager
{
    public const string LocalJsonActivatedLine = "Firebase Local Json Activated";

    /// <summary>The entries fetched values are handed to, in order; the scene may add its own.</summary>
    public List<FirebaseRemoteData> remote_Data = new();

    public FirebaseRemoteData? remote_adsSettings;

    public FirebaseRemoteData? remote_LowEndDevices;

    /// <summary>Raised once per completed fetch: on success after the variables are refreshed, on failure at once.</summary>
    public event Action? OnRemoteConfigInitialized;

    /// <summary>
    /// Selects which default field of an entry Write fills and whether the remote value has to
    /// parse first.
    /// </summary>
    public enum DataType
    {
        NUMBER = 0,
        STRING = 1,
        BOOLEAN = 2,
        JSON = 3,
    }

    /// <summary>An event that carries the entry that received a value.</summary>
    public sealed class RemoteEvent
    {
        public UiEvent<FirebaseRemoteData> listeners { get; } = new();

        public void AddListener(Action<FirebaseRemoteData> listener) => listeners.AddListener(listener);

        public void Invoke(FirebaseRemoteData entry) => listeners.Invoke(entry);
    }

    /// <summary>One remote key and its current value; the default fields start as the local default and take fetched values.</summary>
    public sealed class FirebaseRemoteData
    {
        public string name = "";
        public DataType type;
        public int DefaultValue_Number;
        public string DefaultValue_String = "";
        public bool DefaultValue_Boolean;
        public string DefaultValue_Json = "";
        public RemoteEvent? onFetched;
    }

    /// <summary>Creates the device-settings and low-end entries from the settings holder of this object's manager.</summary>
    public void SetupPluginRemoteData()
    {
        // The holder must already exist, which ApplyDeviceSettings takes care of. Without it both
        // entries stay null and nothing is added to remote_Data.
        var manager = GetComponent<DeviceSettingsManager>();
        if (manager is null || manager._adsSettings is null)
        {
            return;
        }
        remote_adsSettings = JsonEntry("Device_Settings", manager._adsSettings.DeviceSettingsJson(), manager.OnFetchAdsSettings,
            "Json Devices Formatting Failed", "Defaul Device Json Settings {0}");
        remote_LowEndDevices = JsonEntry("LowEndDevices", manager._adsSettings.LowEndDevicesJson(), manager.OnFetchLowEndDevicesSettings,
            "Json Low End Formatting Failed", "Defaul Low End Json Settings {0}");
    }

    private FirebaseRemoteData JsonEntry(string key, string defaultJson, Action<FirebaseRemoteData> listener, string emptyError, string addedLine)
    {
        var entry = new FirebaseRemoteData { name = key, type = DataType.JSON, DefaultValue_Json = defaultJson, onFetched = new RemoteEvent() };
        entry.onFetched.AddListener(listener);
        // An entry with an empty default is still returned, but it is not put in remote_Data, so
        // fetched values do not reach it.
        if (string.IsNullOrEmpty(defaultJson))
        {
            Log.Error(emptyError);
        }
        else
        {
            remote_Data.Add(entry);
            // The JSON goes in as an argument, so its braces are not read as format placeholders.
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, addedLine, defaultJson));
        }
        return entry;
    }

    /// <summary>Starts one fetch; its completion runs on the main thread.</summary>
    public void FetchFireBase()
    {
        try
        {
            var config = OutsideServices.Current.RemoteConfig;
            // Taken before the fetch starts because the continuation runs on the default
            // scheduler, not the main thread.
            var dispatcher = MainThreadDispatcher.For(Engine.Current);
            // ContinueWith has no success condition, so FetchComplete is also posted for cancelled
            // and faulted fetches. The catch below covers only a failure to start.
            config.FetchAsync(TimeSpan.Zero).ContinueWith(t => dispatcher.Post(() => FetchComplete(t, config, dispatcher)), TaskScheduler.Default);
        }
#pragma warning disable CA1031 // A fetch that cannot start leaves the defaults; the game goes on.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>
    /// The task's outcome only chooses a log line. What happens next depends on the status the
    /// service reports in its info.
    /// </summary>
    private void FetchComplete(Task fetch, IRemoteConfigService config, MainThreadDispatcher dispatcher)
    {
        try
        {
            if (fetch.IsCanceled)
            {
                Log.Info("Fetch canceled.");
            }
            else if (fetch.IsFaulted)
            {
                // Reading the exception marks it as observed, so it is not raised later as an
                // unobserved task exception.
                _ = fetch.Exception;
                Log.Info("Fetch encountered an error.");
            }
            else
            {
                Log.Info("Fetch completed successfully!");
            }
            var info = config.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    // The activation task's own result is not checked, so Activated runs however
                    // it ended and works with the values then active.
                    config.ActivateAsync().ContinueWith(_ => dispatcher.Post(() => Activated(info, config)), TaskScheduler.Default);
                    break;
                case LastFetchStatus.Failure:
                    Log.Info(AdConstants.Colorize(LocalJsonActivatedLine, "Red", true));
                    // Listeners run before the reason is logged; if one throws, the catch below
                    // logs that instead of the reason.
                    OnRemoteConfigInitialized?.Invoke();
                    if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    {
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        Log.Info("Fetch failed for unknown reason");
                    }
                    break;
                // No event is raised here, so listeners hear nothing from this completion.
                case LastFetchStatus.Pending:
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }
#pragma warning disable CA1031 // As above: the values in force stay.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error(ex.Message);
        }
    }

    private void Activated(RemoteFetchInfo info, IRemoteConfigService config)
    {
        try
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Remote data loaded and ready (last fetch time {info.FetchTime:O})."));
            // The order matters: entries are filled first, then the variables, and listeners of
            // the event run last and see both. The hand-over catches its own exceptions, so a
            // failing entry listener does not stop the refresh, but a failing refresh does stop
            // the event.
            OnRemoteDataFetched(config.AllValues);
            KXRemoteConfig.FetchRemoteVariables();
            OnRemoteConfigInitialized?.Invoke();
        }
#pragma warning disable CA1031 // As above.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>
    /// Hands every active value to each entry whose name contains its key. A value that is not of the entry's
    /// type is logged and skipped, so the entry keeps what it had.
    /// </summary>
    public void OnRemoteDataFetched(IReadOnlyDictionary<string, ConfigValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        try
        {
            foreach (var (key, value) in values)
            {
                // Loops over a copy, so a listener may add or remove entries without breaking the
                // enumeration.
                foreach (var entry in remote_Data.ToArray())
                {
                    // The entry's name must contain the key, not the reverse: the key "Devices"
                    // would reach the entry "LowEndDevices", but "LowEndDevices_2" would not. If
                    // several keys match one entry, each writes it in turn and the last one stays.
                    if (entry.name.Contains(key, StringComparison.Ordinal) && Write(entry, key, value))
                    {
                        entry.onFetched?.Invoke(entry);
                    }
                }
            }
            // Gets the whole set, including keys without an entry. It is not reached if a listener
            // above throws.
            adController?.OnFirebaseCompleteFetching(values);
            Log.Info(AdConstants.Colorize("Custom Firebase Fetched", "Green", true));
        }
#pragma warning disable CA1031 // A listener that throws ends the hand-over; the values already written stay.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Log.Error(ex.Message);
            Log.Error(AdConstants.Colorize(LocalJsonActivatedLine + " Reason:" + ex.Message, "Red", true));
        }
    }

    /// <summary>
    /// Returns true only when a field was written, which is what lets the caller raise onFetched.
    /// NUMBER and BOOLEAN values that do not parse fail their guard and fall to the default case.
    /// </summary>
    private static bool Write(FirebaseRemoteData entry, string key, ConfigValue value)
    {
        switch (entry.type)
        {
            case DataType.NUMBER when TryInt(value, out var n):
                entry.DefaultValue_Number = n;
                return true;
            case DataType.BOOLEAN when value.TryGetBoolean(out var b):
                entry.DefaultValue_Boolean = b;
                return true;
            case DataType.STRING:
                entry.DefaultValue_String = value.StringValue;
                return true;
            case DataType.JSON:
                // Stored without parsing, so malformed JSON is accepted here and shows up only
                // when a reader deserializes it.
                entry.DefaultValue_Json = value.StringValue;
                return true;
            default:
                Log.Warning($"Remote Config key '{key}': '{Shorten(value.StringValue)}' is not a {entry.type} for '{entry.name}'; it keeps its value");
                return false;
        }
    }

    /// <summary>Reads one active remote value as bool, text, 32-bit integer or list of text; anything unreadable gives <paramref name="defaultValue"/>.</summary>
    public static T FetchValue<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!OutsideServices.Current.RemoteConfig.AllValues.TryGetValue(key, out var value))
        {
            Log.Info("Remote Config key '" + key + "' not found.");
            return defaultValue;
        }
        object? read;
        string shown;
        if (typeof(T) == typeof(bool))
        {
            read = value.TryGetBoolean(out var b) ? b : null;
            shown = b.ToString();
        }
        else if (typeof(T) == typeof(string))
        {
            read = value.StringValue;
            shown = value.StringValue;
        }
        else if (typeof(T) == typeof(int))
        {
            read = TryInt(value, out var n) ? n : null;
            shown = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (typeof(T) == typeof(List<string>))
        {
            // One null item rejects the whole list, because the result is promised as a list of
            // non-null text.
            read = JsonHelper.TryFromJson<string>(value.StringValue, out var items) && !items.Contains(null) ? items.ToList() : null;
            shown = value.StringValue;
        }
        else
        {
            Log.Info("Unsupported type requested for Remote Config value.");
            return defaultValue;
        }
        // Null means the key exists but its value does not fit the requested type.
        if (read is null)
        {
            Log.Warning($"Remote Config key '{key}': '{Shorten(value.StringValue)}' is not a {typeof(T).Name}; the value in force stays");
            return defaultValue;
        }
        Log.Info("Remote Config key '" + key + "' found its value'" + shown + "'.");
        return (T)read;
    }

    /// <summary>A number truncated to a 32-bit integer; numbers outside that range are not read.</summary>
    private static bool TryInt(ConfigValue value, out int n)
    {
        n = 0;
        // Truncates before comparing, so 2147483647.9 is accepted as 2147483647 while 2147483648
        // is refused. Truncation goes toward zero: -2.7 gives -2.
        if (!value.TryGetDouble(out var d) || Math.Truncate(d) < int.MinValue || Math.Truncate(d) > int.MaxValue)
        {
            return false;
        }
        n = (int)Math.Truncate(d);
        return true;
    }

    /// <summary>
    /// Keeps a long value, such as a whole JSON document, from filling the log: 80 characters pass
    /// unchanged, 81 become the first 80 and an ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
