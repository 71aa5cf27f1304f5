using CellDig.Platform.Core;
using CellDig.Platform.UI;

namespace CellDig.Game.UI;

/// <summary>Shows a message object afresh with a text on its first child.</summary>
public static class Reshow
{
    /// <summary>Hides and shows <paramref name="holder"/>, so whatever runs on its showing (a hide timer) starts again.</summary>
    public static void WithText(GameObject holder, string text)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.SetActive(false);
        holder.SetActive(true);
        var label = holder.transform.childCount > 0 ? holder.transform.GetChild(0).GetComponent<Text>() : null;
        if (label is not null)
        {
            label.text = text;
        }
    }
}
