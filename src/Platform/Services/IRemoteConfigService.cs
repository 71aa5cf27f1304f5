namespace CellDig.Platform.Services;

/// <summary>
/// A remote configuration service: a fetch brings values from the server, an activation makes them the ones
/// read. A failed fetch faults its task; <see cref="Info"/> then tells why.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Asks the server for values cached no longer than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>What the last fetch came to.</summary>
    RemoteFetchInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active values by key, in the server's order.</summary>
    IReadOnlyDictionary<string, ConfigValue> AllValues { get; }
}
