/*
 * Creates a GUID-named directory under the system temp path and composes file paths inside it.
 */
namespace CellDig.Tests.SaveFile;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already set.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "celldig-save-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Throws if the folder is already gone, as on a second call.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
