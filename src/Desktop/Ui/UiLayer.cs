using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>
/// The canvases' drawing kept in a texture the size of the window. Each frame's draws are recorded and
/// compared with the last frame's, tile by tile: a tile a changed draw touched (where it was or where it is)
/// is drawn straight onto the scene, cut to the tile, until it has been quiet a while; quiet tiles are then
/// drawn into the texture together, and from then on the texture is laid over the scene there. Switching
/// the rasteriser to the texture costs more than a few tiles' drawing, so a clock ticking once a second or
/// a marker creeping along its bar never causes one; most frames draw only the overlay and a few tiles.
/// The texture holds premultiplied colour, so laying it over the scene gives what drawing straight onto the
/// scene would, to a level or so of rounding.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // How far apart a draw may land in two frames and still be recognised: a panel's worth of draws.
    private const int Lookahead = 64;

    /// <summary>Frames a tile stays drawn straight after it changed; a tile that changes oftener never goes into the texture.</summary>
    public const int QuietFrames = 90;

    private readonly UiTiles _dirty = new();
    private readonly UiTiles _used = new();
    private readonly UiTiles _cached = new();
    private readonly UiTiles _fold = new();
    private readonly UiTiles _scratch = new();
    private int[] _changedAt = [];
    private int _frame;
    private UiDrawList _shown = new();
    private UiDrawList _next = new();
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Tiles the last <see cref="Present"/> drew into the texture; all in use after a quiet spell following a resize.</summary>
    public int LastFoldedTiles { get; private set; }

    /// <summary>Tiles the last <see cref="Present"/> drew straight onto the scene.</summary>
    public int LastDirectTiles { get; private set; }

    /// <summary>An empty list for this frame's draws.</summary>
    public UiDrawList Record()
    {
        _next.Clear();
        return _next;
    }

    /// <summary>Brings the texture up to the recorded draws and puts the interface on screen.</summary>
    public void Present(UiFonts fonts, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        _frame++;
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Rebuild(width, height);
            _dirty.MarkAll();
        }
        else
        {
            _dirty.Clear();
            MarkChanged(_shown, _next, _dirty, fonts);
        }
        if (_dirty.Any)
        {
            for (var t = 0; t < _dirty.Count; t++)
            {
                if (_dirty[t])
                {
                    _changedAt[t] = _frame;
                    _cached[t] = false;
                }
            }
            _used.Clear();
            for (var i = 0; i < _next.Count; i++)
            {
                _used.Mark(_next.Bounds(i, fonts));
            }
        }
        Fold(fonts);
        (_shown, _next) = (_next, _shown);
        Composite(height);
        DrawDirect(fonts);
    }


    /// <summary>
    /// Marks where the two recordings differ: the draws left out, put in or changed. A draw that appears or goes
    /// shifts the ones after it, so the two are lined up again on the nearest draw they share; a pixel no
    /// marked draw touches is then covered by the same draws in the same order in both.
    /// </summary>
    public static void MarkChanged(UiDrawList before, UiDrawList after, UiTiles tiles, ITextMeasurer measurer)
    {
        int i = 0, j = 0;
        while (i < before.Count && j < after.Count)
        {
            if (before[i].Equals(after[j]))
            {
                i++;
                j++;
                continue;
            }
            var (gone, added) = Realign(before, i, after, j);
            for (var k = 0; k < gone; k++)
            {
                tiles.Mark(before.Bounds(i++, measurer));
            }
            for (var k = 0; k < added; k++)
            {
                tiles.Mark(after.Bounds(j++, measurer));
            }
        }
        for (; i < before.Count; i++)
        {
            tiles.Mark(before.Bounds(i, measurer));
        }
        for (; j < after.Count; j++)
        {
            tiles.Mark(after.Bounds(j, measurer));
        }
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    /// <summary>How many draws of each list to mark so the next ones match; one each when no near match lines them up.</summary>
    private static (int Gone, int Added) Realign(UiDrawList before, int i, UiDrawList after, int j)
    {
        for (var d = 1; d <= Lookahead; d++)
        {
            if (i + d < before.Count && before[i + d].Equals(after[j]))
            {
                return (d, 0);
            }
            if (j + d < after.Count && before[i].Equals(after[j + d]))
            {
                return (0, d);
            }
        }
        return (1, 1);
    }

    private void Rebuild(int width, int height)
    {
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
        foreach (var tiles in (ReadOnlySpan<UiTiles>)[_dirty, _used, _cached, _fold, _scratch])
        {
            tiles.Resize(width, height);
        }
        if (_changedAt.Length < _dirty.Count)
        {
            _changedAt = new int[_dirty.Count];
        }
    }

    /// <summary>
    /// Once a tile has been quiet long enough, draws it — and every tile about as quiet — into the texture in
    /// one switch; a tile holding nothing needs no drawing and is simply cleared.
    /// </summary>
    private void Fold(UiFonts fonts)
    {
        LastFoldedTiles = 0;
        var due = false;
        for (var t = 0; t < _cached.Count && !due; t++)
        {
            due = !_cached[t] && _frame - _changedAt[t] >= QuietFrames;
        }
        if (!due)
        {
            return;
        }
        _fold.Clear();
        for (var t = 0; t < _cached.Count; t++)
        {
            if (!_cached[t] && _frame - _changedAt[t] >= QuietFrames / 2)
            {
                _fold[t] = true;
                _cached[t] = true;
                LastFoldedTiles++;
            }
        }
        _fold.Gather();
        Raylib.BeginTextureMode(_target);
        // Colour blends as on screen; alpha adds up as coverage, which leaves colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var area in _fold.Rects)
        {
            Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            DrawCut(_next, area, fonts);
        }
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Composite(int height)
    {
        _scratch.Clear();
        for (var t = 0; t < _used.Count; t++)
        {
            _scratch[t] = _used[t] && _cached[t];
        }
        _scratch.Gather();
        if (_scratch.Rects.Length == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in _scratch.Rects)
        {
            // The texture's rows run bottom up.
            var source = new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(_target.Texture, source, r, Vector2.Zero, 0, RColor.White);
        }
        Raylib.EndBlendMode();
    }

    private void DrawDirect(UiFonts fonts)
    {
        _scratch.Clear();
        LastDirectTiles = 0;
        for (var t = 0; t < _used.Count; t++)
        {
            if (_used[t] && !_cached[t])
            {
                _scratch[t] = true;
                LastDirectTiles++;
            }
        }
        _scratch.Gather();
        foreach (var area in _scratch.Rects)
        {
            Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
            DrawCut(_shown, area, fonts);
        }
        if (_scratch.Rects.Length > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Draws, in order, the draws that reach into the area, each cut to the area and its own cut; the area's scissor is set.</summary>
    private static void DrawCut(UiDrawList list, Rectangle area, UiFonts fonts)
    {
        var r = new UiClip((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        var cut = r;
        for (var i = 0; i < list.Count; i++)
        {
            if (!Overlaps(list.Bounds(i, fonts), area))
            {
                continue;
            }
            ref readonly var op = ref list[i];
            var want = op.Clip.IsNone ? r : Intersect(op.Clip, r);
            if (want.Width <= 0 || want.Height <= 0)
            {
                continue;
            }
            if (want != cut)
            {
                Raylib.BeginScissorMode(want.X, want.Y, want.Width, want.Height);
                cut = want;
            }
            UiDrawList.Draw(op, fonts);
        }
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiClip Intersect(UiClip a, UiClip b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        return new UiClip(x, y, Math.Min(a.X + a.Width, b.X + b.Width) - x, Math.Min(a.Y + a.Height, b.Y + b.Height) - y);
    }
}
