namespace CellDig.Platform.Core;

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; false for null or for an object already destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && o.IsAlive;
}
