using System.Text;
using System.Text.Json;
using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// The analytics stand-in: every event becomes one JSON line of a file (name, parameters, game time, wall time,
/// session and service). A file that cannot be written is reported once; the events are then dropped.
/// </summary>
public sealed class JsonlAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly object _lock = new();
    private readonly Func<double> _gameTime;
    private bool _writeFailed;

    /// <param name="path">The file the lines are appended to.</param>
    /// <param name="service">Which service the lines come from ("firebase", "engine").</param>
    /// <param name="sessionId">Shared by every line of one run.</param>
    /// <param name="gameTime">The game's clock in seconds, read at each event.</param>
    public JsonlAnalyticsService(string path, string service, string sessionId, Func<double> gameTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentException.ThrowIfNullOrEmpty(sessionId);
        ArgumentNullException.ThrowIfNull(gameTime);
        Path = path;
        Service = service;
        SessionId = sessionId;
        _gameTime = gameTime;
    }

    public string Path { get; }

    public string Service { get; }

    public string SessionId { get; }

    public AnalyticsConsent? Consent { get; private set; }

    public void SetConsent(AnalyticsConsent consent) => Consent = consent ?? throw new ArgumentNullException(nameof(consent));

    /// <summary>Available when the file can be opened for appending; the check runs off the main thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: cannot write '{Path}' ({ex.Message}); analytics is off for this run");
            return DependencyStatus.UnavailableOther;
        }
    });

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var line = Line(name, parameters, _gameTime(), DateTimeOffset.UtcNow);
        lock (_lock)
        {
            try
            {
                // Opened per event: events are rare, and nothing stays open when the process is killed.
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(line);
                _writeFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailed)
                {
                    Log.Warning($"Analytics: cannot append to '{Path}' ({ex.Message}); events are dropped until it works again");
                }
                _writeFailed = true;
            }
        }
    }

    private byte[] Line(string name, AnalyticsParameter[] parameters, double gameTime, DateTimeOffset wallTime)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case string s: w.WriteString(p.Name, s); break;
                    case long l: w.WriteNumber(p.Name, l); break;
                    case int i: w.WriteNumber(p.Name, i); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    case double d: w.WriteString(p.Name, d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteNumber("gameTime", Math.Round(gameTime, 3));
            w.WriteString("wallTime", wallTime);
            w.WriteString("session", SessionId);
            w.WriteString("service", Service);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
