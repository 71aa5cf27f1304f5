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
        AddRoots(engine.ActiveScene, into);
        AddRoots(engine.PersistentScene, into);
        // Few canvases: an insertion sort is stable, so creation order breaks ties, and it allocates nothing.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].sortingOrder > c.sortingOrder; j--)
            {
                into[j + 1] = into[j];
            }
            into[j + 1] = c;
        }
    }

    private static void AddRoots(Scene scene, List<Canvas> into)
    {
        if (!scene.isLoaded)
        {
            return;
        }
        foreach (var go in scene.AllObjects())
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { enabled: true } c && c.IsAlive && c.transform.parent?.gameObject.GetComponent<RectTransform>() is null)
                {
                    into.Add(c);
                }
            }
        }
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
        // Index loops: a foreach over the read-only lists would allocate an enumerator per widget each frame.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsShown)
            {
                into.Add(g);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }
}
