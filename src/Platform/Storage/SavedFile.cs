using Microsoft.Win32.SafeHandles;
using Mono.Unix;
using Mono.Unix.Native;

namespace CellDig.Platform.Storage;

/// <summary>
/// Opens a file the game saved earlier, but only when it is a regular file no longer than a limit: a pipe
/// would block the start until something writes to it, and a link to a device reads without end.
/// </summary>
public static class SavedFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file of at most <paramref name="maxLength"/> bytes;
    /// otherwise <paramref name="problem"/> says, in a few words, what stands there instead.
    /// </summary>
    public static SavedFileStatus TryOpen(string path, long maxLength, out FileStream? stream, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        stream = null;
        problem = "";
        if (OperatingSystem.IsWindows())
        {
            return TryOpenPortable(path, maxLength, out stream, out problem);
        }
        // Non-blocking, so that opening a pipe returns at once instead of waiting for a writer.
        var fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC);
        if (fd < 0)
        {
            var error = Stdlib.GetLastError();
            if (error == Errno.ENOENT)
            {
                if (Syscall.lstat(path, out _) != 0)
                {
                    return SavedFileStatus.Missing;
                }
                problem = $"it is a link to '{new FileInfo(path).LinkTarget}', which is not there";
                return SavedFileStatus.Unreadable;
            }
            problem = UnixMarshal.GetErrorDescription(error);
            return SavedFileStatus.Unreadable;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (Syscall.fstat(fd, out var status) != 0)
            {
                problem = UnixMarshal.GetErrorDescription(Stdlib.GetLastError());
                handle.Dispose();
                return SavedFileStatus.Unreadable;
            }
            var type = status.st_mode & FilePermissions.S_IFMT;
            if (type != FilePermissions.S_IFREG)
            {
                problem = $"it is {Describe(type)}, not a regular file";
                handle.Dispose();
                return SavedFileStatus.NotRegular;
            }
            if (status.st_size > maxLength)
            {
                problem = $"it is {status.st_size} bytes, more than the {maxLength} allowed";
                handle.Dispose();
                return SavedFileStatus.TooLarge;
            }
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 64 * 1024);
            return SavedFileStatus.Opened;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// <see cref="TryOpen"/> and <see cref="ReadAll"/> in one: the whole content when <see cref="SavedFileStatus.Opened"/>;
    /// a file that grows past <paramref name="maxLength"/> while it is read is <see cref="SavedFileStatus.TooLarge"/>.
    /// </summary>
    public static SavedFileStatus TryRead(string path, long maxLength, out byte[]? content, out string problem)
    {
        content = null;
        var status = TryOpen(path, maxLength, out var stream, out problem);
        if (status != SavedFileStatus.Opened)
        {
            return status;
        }
        using (stream)
        {
            content = ReadAll(stream!, maxLength);
        }
        if (content is null)
        {
            problem = $"it grew past {maxLength} bytes while it was read";
            return SavedFileStatus.TooLarge;
        }
        return status;
    }

    /// <summary>
    /// The whole content of a file <see cref="TryOpen"/> opened, read to at most <paramref name="maxLength"/> bytes;
    /// null when the file grew past it since it was opened.
    /// </summary>
    public static byte[]? ReadAll(Stream stream, long maxLength)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var content = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            content.Write(buffer, 0, n);
            if (content.Length > maxLength)
            {
                return null;
            }
        }
        return content.ToArray();
    }

    private static string Describe(FilePermissions type) => type switch
    {
        FilePermissions.S_IFIFO => "a pipe",
        FilePermissions.S_IFCHR => "a character device",
        FilePermissions.S_IFBLK => "a block device",
        FilePermissions.S_IFDIR => "a folder",
        FilePermissions.S_IFSOCK => "a socket",
        _ => "of an unknown kind",
    };

    // Windows has no pipes or devices under a file's name; the length is the only check.
    private static SavedFileStatus TryOpenPortable(string path, long maxLength, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        if (!File.Exists(path))
        {
            return SavedFileStatus.Missing;
        }
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return SavedFileStatus.Unreadable;
        }
        if (stream.Length > maxLength)
        {
            problem = $"it is {stream.Length} bytes, more than the {maxLength} allowed";
            stream.Dispose();
            stream = null;
            return SavedFileStatus.TooLarge;
        }
        return SavedFileStatus.Opened;
    }
}
