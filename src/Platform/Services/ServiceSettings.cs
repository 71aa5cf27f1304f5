using System.Text;
using System.Text.Json;
using CellDig.Platform.Core;

namespace CellDig.Platform.Services;

/// <summary>
/// Where the outside services are: the settings file "services.json" beside the program, overridden field by
/// field by one in the data folder. A missing file is normal; a bad one, or a bad field, is logged and its
/// defaults stay.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Base URL of the country lookup (its "/country" is asked); none configured means the lookup fails.</summary>
    public string? CountryHost { get; init; }

    /// <summary>An http(s) URL of the remote configuration document; none means the data folder's remote-config.json.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Fetches the remote configuration allows within <see cref="RemoteThrottleSeconds"/>.</summary>
    public int RemoteFetchLimit { get; init; } = 5;

    public double RemoteThrottleSeconds { get; init; } = 60;

    /// <summary>The build's settings overlaid with the data folder's.</summary>
    public static ServiceSettings Load(string dataDirectory)
    {
        var settings = new ServiceSettings();
        settings = Overlay(settings, Path.Combine(AppContext.BaseDirectory, FileName));
        return Overlay(settings, Path.Combine(dataDirectory, FileName));
    }

    internal static ServiceSettings Overlay(ServiceSettings settings, string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return settings;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes)
            {
                Log.Warning($"Settings: '{path}' is larger than {MaxFileBytes} bytes; ignored");
                return settings;
            }
            using var reader = new StreamReader(stream, Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: cannot read '{path}' ({ex.Message}); ignored");
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings: '{path}' is not a JSON object; ignored");
                return settings;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                settings = Field(settings, p, path);
            }
            return settings;
        }
        catch (JsonException ex)
        {
            Log.Warning($"Settings: '{path}' is not valid JSON ({ex.Message}); ignored");
            return settings;
        }
    }

    private static ServiceSettings Field(ServiceSettings s, JsonProperty p, string path)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "countryHost" when v.ValueKind == JsonValueKind.String && IsHttpUrl(v.GetString()):
                return s with { CountryHost = v.GetString()!.TrimEnd('/') };
            case "remoteConfigUrl" when v.ValueKind == JsonValueKind.String && IsHttpUrl(v.GetString()):
                return s with { RemoteConfigUrl = v.GetString() };
            case "remoteFetchLimit" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var limit) && limit >= 1:
                return s with { RemoteFetchLimit = limit };
            case "remoteThrottleSeconds" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var seconds) && seconds >= 0 && seconds <= 86_400:
                return s with { RemoteThrottleSeconds = seconds };
            case "countryHost" or "remoteConfigUrl":
                Log.Warning($"Settings: '{path}': \"{p.Name}\" must be an http or https URL; ignored");
                return s;
            case "remoteFetchLimit" or "remoteThrottleSeconds":
                Log.Warning($"Settings: '{path}': \"{p.Name}\" must be a positive number; ignored");
                return s;
            default:
                Log.Warning($"Settings: '{path}': unknown field \"{p.Name}\"; ignored");
                return s;
        }
    }

    private static bool IsHttpUrl(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
