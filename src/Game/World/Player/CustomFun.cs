namespace CellDig.Game.World;

/// <summary>Actions bound in the scene that run when the aim arrives at or leaves an object.</summary>
public sealed class CustomFun
{
    public readonly List<Action> onHover = new();

    public readonly List<Action> onNotHover = new();

    internal static void Run(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
        {
            a();
        }
    }
}
