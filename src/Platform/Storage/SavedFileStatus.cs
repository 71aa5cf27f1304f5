namespace CellDig.Platform.Storage;

/// <summary>What <see cref="SavedFile.TryOpen"/> found at a path.</summary>
public enum SavedFileStatus
{
    /// <summary>A regular file within the size limit, open for reading.</summary>
    Opened,

    /// <summary>Nothing there, not even a link: the first run.</summary>
    Missing,

    /// <summary>Something is there but cannot be read now (no permission, a dangling or looping link, an I/O error); not the content's fault.</summary>
    Unreadable,

    /// <summary>A pipe, a device, a folder or a socket: never a save of ours.</summary>
    NotRegular,

    /// <summary>A regular file longer than any save of ours can be.</summary>
    TooLarge,
}
