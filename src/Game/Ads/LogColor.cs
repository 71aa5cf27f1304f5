namespace CellDig.Game.Ads;

/// <summary>The log console's colour and bold markup for the ads layer's fixed lines.</summary>
internal static class LogColor
{
    public static string Bold(string text, string color) => "<color=" + color + "><b>" + text + "</b></color>";
}
