using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>
/// The canvases' drawing kept in a texture the size of the window. Each frame's draws are recorded and
/// compared with the last frame's; only the tiles a changed draw touched (where it was and where it is) are
/// cleared and drawn again, then the tiles holding anything are laid over the scene. Most frames draw
/// nothing but that overlay, where the rasteriser would otherwise redraw every plate and glyph.
/// The texture holds premultiplied colour, so laying it over the scene gives what drawing straight onto
/// the scene would, to a level or so of rounding.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly UiTiles _dirty = new();
    private readonly UiTiles _used = new();
    private UiDrawList _shown = new();
    private UiDrawList _next = new();
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Tiles drawn again by the last <see cref="Present"/>; all of them after a resize.</summary>
    public int LastRedrawnTiles { get; private set; }

    /// <summary>An empty list for this frame's draws.</summary>
    public UiDrawList Record()
    {
        _next.Clear();
        return _next;
    }

    /// <summary>Brings the texture up to the recorded draws and lays it over what is on screen.</summary>
    public void Present(UiFonts fonts, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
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
        LastRedrawnTiles = 0;
        if (_dirty.Any)
        {
            Redraw(fonts, height);
            _used.Clear();
            for (var i = 0; i < _next.Count; i++)
            {
                _used.Mark(_next.Bounds(i, fonts));
            }
            _used.Gather();
        }
        (_shown, _next) = (_next, _shown);
        Composite(height);
    }

    /// <summary>Marks where the two recordings differ: every draw that is not the same at the same place in both.</summary>
    public static void MarkChanged(UiDrawList before, UiDrawList after, UiTiles tiles, ITextMeasurer measurer)
    {
        var count = Math.Max(before.Count, after.Count);
        for (var i = 0; i < count; i++)
        {
            var had = i < before.Count;
            var has = i < after.Count;
            if (had && has && before[i].Equals(after[i]))
            {
                continue;
            }
            if (had)
            {
                tiles.Mark(before.Bounds(i, measurer));
            }
            if (has)
            {
                tiles.Mark(after.Bounds(i, measurer));
            }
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

    private void Rebuild(int width, int height)
    {
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
        _dirty.Resize(width, height);
        _used.Resize(width, height);
    }

    private void Redraw(UiFonts fonts, int height)
    {
        _dirty.Gather();
        Raylib.BeginTextureMode(_target);
        // Colour blends as on screen; alpha adds up as coverage, which leaves colour premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var area in _dirty.Rects)
        {
            var r = new UiClip((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
            LastRedrawnTiles += (r.Width + UiTiles.Size - 1) / UiTiles.Size * ((r.Height + UiTiles.Size - 1) / UiTiles.Size);
            Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            var cut = r;
            for (var i = 0; i < _next.Count; i++)
            {
                if (!Overlaps(_next.Bounds(i, fonts), area))
                {
                    continue;
                }
                ref readonly var op = ref _next[i];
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
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Composite(int height)
    {
        var rects = _used.Rects;
        if (rects.Length == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var r in rects)
        {
            // The texture's rows run bottom up.
            var source = new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTexturePro(_target.Texture, source, r, Vector2.Zero, 0, RColor.White);
        }
        Raylib.EndBlendMode();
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
