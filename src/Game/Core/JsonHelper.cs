using System.Text.Json;

namespace CellDig.Game.Core;

/// <summary>Reads a top-level JSON array by wrapping it as the field "array" of an object.</summary>
public static class JsonHelper
{
    private sealed class Wrapper<T>
    {
        public T[]? array { get; set; }
    }

    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    /// <summary>The array's items; an empty array for text that is not a JSON array of T (logged).</summary>
    public static T[] FromJson<T>(string json) => TryFromJson<T>(json, out var items) ? items : Array.Empty<T>();

    /// <summary>False, with a log line, for text that is not a JSON array of T.</summary>
    public static bool TryFromJson<T>(string json, out T[] items)
    {
        try
        {
            var wrapped = JsonSerializer.Deserialize<Wrapper<T>>("{ \"array\": " + json + "}", s_options);
            items = wrapped?.array ?? Array.Empty<T>();
            return wrapped?.array is not null;
        }
        catch (JsonException ex)
        {
            Platform.Core.Log.Warning($"JsonHelper: not a JSON array of {typeof(T).Name}: {ex.Message}");
            items = Array.Empty<T>();
            return false;
        }
    }

    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { array = array }, s_options);
}
