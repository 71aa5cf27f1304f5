using System.Text;
using System.Text.Json;
using CellDig.Platform.Core;
using CellDig.Platform.Devices;

namespace CellDig.Platform.Services;

/// <summary>
/// The remote configuration stand-in. The "server" is a JSON object of key → value in a file or at an http(s)
/// URL; texts, numbers and booleans are kept as text, nested objects and arrays as their JSON. Like the real
/// service it fetches off the main thread, reports a fetch still under way as pending, throttles when asked
/// too often, and a failed fetch leaves the active values as they were.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    public const string FileName = "remote-config.json";

    private const string NoDocument = "no document there";

    private readonly object _lock = new();
    private readonly TimeProvider _time;
    private readonly Queue<DateTimeOffset> _recentFetches = new();
    private IReadOnlyDictionary<string, ConfigValue> _active = new Dictionary<string, ConfigValue>();
    private IReadOnlyDictionary<string, ConfigValue>? _fetched;
    private bool _inFlight;
    private RemoteFetchInfo _info = RemoteFetchInfo.None;

    /// <param name="source">A file path, or an http(s) URL.</param>
    /// <param name="fetchLimit">Fetches allowed within <paramref name="throttleWindow"/> before the service throttles.</param>
    public LocalRemoteConfigService(string source, TimeProvider? time = null, int fetchLimit = 5, TimeSpan? throttleWindow = null, int maxDocumentBytes = 64 * 1024)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(fetchLimit, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDocumentBytes, 2);
        Source = source;
        _time = time ?? TimeProvider.System;
        FetchLimit = fetchLimit;
        ThrottleWindow = throttleWindow ?? TimeSpan.FromMinutes(1);
        MaxDocumentBytes = maxDocumentBytes;
    }

    public string Source { get; }

    public int FetchLimit { get; }

    public TimeSpan ThrottleWindow { get; }

    public int MaxDocumentBytes { get; }

    public RemoteFetchInfo Info
    {
        get
        {
            lock (_lock)
            {
                return _info;
            }
        }
    }

    public IReadOnlyDictionary<string, ConfigValue> AllValues
    {
        get
        {
            lock (_lock)
            {
                return _active;
            }
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_lock)
        {
            if (_inFlight)
            {
                // The earlier fetch answers for both; this one only learns that it is still under way.
                _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
                return Task.CompletedTask;
            }
            if (_fetched is not null && cacheExpiration > TimeSpan.Zero && _time.GetUtcNow().UtcDateTime - _info.FetchTime < cacheExpiration)
            {
                return Task.CompletedTask;
            }
            var now = _time.GetUtcNow();
            while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= ThrottleWindow)
            {
                _recentFetches.Dequeue();
            }
            if (_recentFetches.Count >= FetchLimit)
            {
                var until = (_recentFetches.Peek() + ThrottleWindow).UtcDateTime;
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
                return Task.FromException(new RemoteConfigException($"fetch throttled until {until:O}"));
            }
            _recentFetches.Enqueue(now);
            _inFlight = true;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        return Task.Run(FetchNow);
    }

    public Task<bool> ActivateAsync()
    {
        lock (_lock)
        {
            if (_fetched is null || ReferenceEquals(_fetched, _active))
            {
                return Task.FromResult(false);
            }
            _active = _fetched;
            return Task.FromResult(true);
        }
    }

    private async Task FetchNow()
    {
        string? error;
        var missing = false;
        Dictionary<string, ConfigValue>? values = null;
        try
        {
            var (text, readError) = await ReadSource().ConfigureAwait(false);
            error = readError;
            missing = ReferenceEquals(readError, NoDocument);
            if (text is not null)
            {
                (values, error) = Parse(text);
            }
        }
#pragma warning disable CA1031 // Any failure of the source is a failed fetch, never a crash of the caller.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            error = ex.Message;
        }
        lock (_lock)
        {
            _inFlight = false;
            if (values is not null)
            {
                _fetched = values;
                _info = new RemoteFetchInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, _info.ThrottledEndTime, _time.GetUtcNow().UtcDateTime);
                return;
            }
            _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        }
        // A missing document is the usual case (nothing configured); anything else is worth a warning.
        Log.Write(missing ? LogLevel.Info : LogLevel.Warning, $"Remote config: fetch from '{Source}' failed: {error}; the values in force stay");
        throw new RemoteConfigException(error ?? "unknown failure");
    }

    private async Task<(string? Text, string? Error)> ReadSource()
    {
        if (Source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || Source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            var r = await HttpService.GetStringAsync(Source).ConfigureAwait(false);
            return r.Success ? (r.Body, null) : (null, r.Error);
        }
        try
        {
            var stream = new FileStream(Source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            await using (stream.ConfigureAwait(false))
            {
                // Read one byte past the limit, so a huge file is found out without reading it all.
                var buffer = new byte[MaxDocumentBytes + 1];
                var total = 0;
                int n;
                while (total < buffer.Length && (n = await stream.ReadAsync(buffer.AsMemory(total)).ConfigureAwait(false)) > 0)
                {
                    total += n;
                }
                return total > MaxDocumentBytes
                    ? (null, $"the document is larger than {MaxDocumentBytes} bytes")
                    : (Encoding.UTF8.GetString(buffer, 0, total), null);
            }
        }
        catch (FileNotFoundException)
        {
            return (null, NoDocument);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
    }

    /// <summary>The document's values, or why it is not a configuration document.</summary>
    internal static (Dictionary<string, ConfigValue>? Values, string? Error) Parse(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            return (null, "not JSON: " + ex.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, $"the document is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key → value");
            }
            var values = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (v.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = new ConfigValue(v.GetString()!); break;
                    case JsonValueKind.True: values[p.Name] = new ConfigValue("true"); break;
                    case JsonValueKind.False: values[p.Name] = new ConfigValue("false"); break;
                    case JsonValueKind.Null: break; // no value on the server: the key is not there
                    default: values[p.Name] = new ConfigValue(v.GetRawText()); break;
                }
            }
            return (values, null);
        }
    }
}
