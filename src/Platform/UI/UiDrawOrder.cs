using CellDig.Platform.Core;

namespace CellDig.Platform.UI;

/// <summary>The order widgets draw in, shared by the renderer and the pointer so that what is on top gets the click.</summary>
public static class UiDrawOrder
{
    /// <summary>Fills <paramref name="into"/> with the shown root canvases, bottom first: by sorting order, then creation.</summary>
    public static void Canvases(Engine engine, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var c in engine.FindObjectsOfType<Canvas>(includeInactive: false))
        {
            if (c.enabled && c.transform.parent?.gameObject.GetComponent<RectTransform>() is null)
            {
                into.Add(c);
            }
        }
        // Sort is not stable; the creation index breaks ties.
        var order = new Dictionary<Canvas, int>(into.Count);
        for (var i = 0; i < into.Count; i++)
        {
            order[into[i]] = i;
        }
        into.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : order[a].CompareTo(order[b]));
    }

    /// <summary>Fills <paramref name="into"/> with the shown graphics of a canvas, bottom first: parents before children, earlier siblings first.</summary>
    public static void Graphics(Canvas canvas, List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Collect(canvas.transform, into);
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.IsAlive || !go.activeInHierarchy)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            if (c is Graphic g && g.IsShown)
            {
                into.Add(g);
            }
        }
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }
}
