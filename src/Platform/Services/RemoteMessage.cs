namespace CellDig.Platform.Services;

/// <summary>A pushed message: an optional notification (title and body) and data entries.</summary>
public sealed record RemoteMessage(string? Title, string? Body, IReadOnlyDictionary<string, string> Data)
{
    public bool HasNotification => Title is not null || Body is not null;
}
