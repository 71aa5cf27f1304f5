using System.Runtime.Serialization;
using System.Text;
using CellDig.Platform.Core;
using CellDig.Platform.Storage;

namespace CellDig.Game.World;

/// <summary>The terrain save file: written whole or not at all, read only when every check passes.</summary>
public static class TerrainSaveFile
{
    public const string FileName = "terrainData.dat";

    /// <summary>A file that failed to load is kept under its name with this suffix (replacing an older one), for a look later.</summary>
    public const string BadSuffix = ".bad";

    /// <summary>The file in the data directory.</summary>
    public static string DefaultPath => Path.Combine(Application.persistentDataPath, FileName);

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Writes the save beside the file, flushes it to disk, then renames it over the file; false after logging a failure.</summary>
    public static bool Save(string path, TerrainSaveData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            AtomicFile.Write(path, stream => TerrainSaveEncoder.Write(stream, data));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Terrain save to '{path}' failed, the previous save is kept: {ex.Message}");
            return false;
        }
        Log.Info("✅ Terrain saved at " + path);
        return true;
    }

    /// <summary>
    /// Reads the save for a terrain of the given sizes. False when there is no file or it cannot be used;
    /// a file that is not a save of this terrain is logged and moved aside to the name with <see cref="BadSuffix"/>.
    /// </summary>
    public static bool TryLoad(string path, int heightmapResolution, int alphamapHeight, int alphamapWidth, int alphamapLayers, out TerrainSaveData? data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(heightmapResolution);
        ArgumentOutOfRangeException.ThrowIfNegative(alphamapHeight);
        ArgumentOutOfRangeException.ThrowIfNegative(alphamapWidth);
        ArgumentOutOfRangeException.ThrowIfNegative(alphamapLayers);
        data = null;
        if (!File.Exists(path))
        {
            return false;
        }
        string reason;
        try
        {
            var limit = TerrainSaveDecoder.MaxFileLength(heightmapResolution, alphamapHeight, alphamapWidth, alphamapLayers);
            switch (SavedFile.TryOpen(path, limit, out var opened, out var problem))
            {
                case SavedFileStatus.Missing:
                    return false;
                case SavedFileStatus.Unreadable:
                    return NotRead(path, problem);
                case SavedFileStatus.NotRegular:
                    throw new InvalidDataException(problem);
                case SavedFileStatus.TooLarge:
                    throw new InvalidDataException($"{problem}: more than a save of this terrain can be");
            }
            // Read whole first: an I/O error here is the disk's, while one the decoder raises (a string length
            // past the end, say) is the content's and must send the file aside.
            byte[]? content;
            using (var stream = opened!)
            {
                content = SavedFile.ReadAll(stream, limit);
            }
            if (content is null)
            {
                throw new InvalidDataException($"it grew past {limit} bytes while it was read");
            }
            using var inMemory = new MemoryStream(content, writable: false);
            try
            {
                data = TerrainSaveDecoder.Read(inMemory, heightmapResolution, alphamapHeight, alphamapWidth, alphamapLayers);
            }
            catch (IOException ex) when (ex is not EndOfStreamException)
            {
                throw new InvalidDataException(ex.Message, ex);
            }
            Log.Info("✅ Terrain loaded");
            return true;
        }
        catch (InvalidDataException ex)
        {
            reason = ex.Message;
        }
        catch (EndOfStreamException)
        {
            reason = "it is cut short";
        }
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or DecoderFallbackException
            or InvalidOperationException)
        {
            reason = $"it is not a well-formed save ({ex.GetType().Name}: {ex.Message})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return NotRead(path, ex.Message);
        }
        // The reason may quote the file's own text; keep it to one line.
        reason = string.Concat(reason.Select(ch => char.IsControl(ch) ? '?' : ch));
        Log.Error($"Terrain save '{path}' rejected, the scene's terrain stays: {reason}; kept as '{path + BadSuffix}'");
        AtomicFile.KeepAside(path);
        return false;
    }

    // Not the file's fault: leave it where it is for the next start.
    private static bool NotRead(string path, string why)
    {
        Log.Error($"Terrain save '{path}' could not be read, the scene's terrain stays: {why}");
        return false;
    }

    /// <summary>Removes the file; true when there was one.</summary>
    public static bool Delete(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Terrain save '{path}' could not be deleted: {ex.Message}");
            return false;
        }
        Log.Info("🗑️ Terrain save deleted (reset)");
        return true;
    }
}
