/*
 * Stores interface draws as compact records that can be replayed, and works out which pixels each
 * may touch. The shape methods go through Add and Text goes directly, both dropping alpha 0 before
 * Push appends the record with the clip in force. Clear starts a new recording and must come
 * before the next frame's draws. Bounds measures records on demand and caches the results, while
 * the static Draw issues one record through Raylib. Each kind's use of A and B must agree between
 * the recording method, Draw and Measure.
 */
using System.Numerics;
using CellDig.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CellDig.Desktop.Ui;

/// <summary>
/// A frame's interface draws, recorded instead of drawn so the frame can be compared with the last one and
/// drawn again later; storage is kept from frame to frame. Fully transparent draws change no pixel and are
/// left out.
/// </summary>
internal sealed class UiDrawList
{
    // Room around shapes and texts for the rasteriser's rounding and glyphs reaching past their advance.
    private const float ShapePad = 2f;
    /// <summary>
    /// A share of the text size, unlike ShapePad, which is in pixels. Text gets both: at size 20
    /// that is 6 + 2 = 8 pixels on each side.
    /// </summary>
    private const float TextPad = 0.3f;

    /// <summary>
    /// Only the first Count entries belong to this recording; later ones are left over from earlier
    /// frames.
    /// </summary>
    private UiDrawOp[] _ops = new UiDrawOp[256];
    private Rectangle[] _bounds = new Rectangle[256];
    /// <summary>
    /// How many leading entries of _bounds are valid for this recording.
    /// </summary>
    private int _boundsKnown;
    private UiClip _clip = UiClip.None;

    public int Count { get; private set; }

    /// <summary>
    /// Gives a reference into the array, not a copy. A Push that grows the array leaves an older
    /// reference pointing at the old storage, so don't hold one while recording.
    /// </summary>
    public ref readonly UiDrawOp this[int index] => ref _ops[index];

    public void Clear()
    {
        Count = 0;
        // Without this reset, Bounds would return rectangles measured for the previous recording.
        _boundsKnown = 0;
        _clip = UiClip.None;
    }

    /// <summary>Cuts the draws that follow to a rectangle until <see cref="EndClip"/>.</summary>
    public void BeginClip(int x, int y, int width, int height) => _clip = new UiClip(x, y, width, height);

    /// <summary>
    /// Goes back to no clip, not to an earlier one: there is no stack, so clips do not nest.
    /// </summary>
    public void EndClip() => _clip = UiClip.None;

    public void Rect(Rectangle r, RColor c) => Add(UiDrawKind.Rect, new Vector4(r.X, r.Y, r.Width, r.Height), default, c);

    public void RoundedRect(Rectangle r, float roundness, RColor c) => Add(UiDrawKind.RoundedRect, new Vector4(r.X, r.Y, r.Width, r.Height), new Vector4(roundness, 0, 0, 0), c);

    public void Circle(Vector2 centre, float radius, RColor c) => Add(UiDrawKind.Circle, new Vector4(centre, radius, 0), default, c);

    public void Ellipse(int x, int y, float rx, float ry, RColor c) => Add(UiDrawKind.Ellipse, new Vector4(x, y, rx, ry), default, c);

    public void Ring(Vector2 centre, float inner, float outer, float from, float to, RColor c) => Add(UiDrawKind.Ring, new Vector4(centre, inner, outer), new Vector4(from, to, 0, 0), c);

    public void Sector(Vector2 centre, float radius, float from, float to, RColor c) => Add(UiDrawKind.Sector, new Vector4(centre, radius, 0), new Vector4(from, to, 0, 0), c);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => Add(UiDrawKind.Triangle, new Vector4(a.X, a.Y, b.X, b.Y), new Vector4(c, 0, 0), color);

    public void Line(Vector2 from, Vector2 to, float thickness, RColor c) => Add(UiDrawKind.Line, new Vector4(from.X, from.Y, to.X, to.Y), new Vector4(thickness, 0, 0, 0), c);

    public void Text(string text, bool bold, Vector2 at, float size, RColor c)
    {
        if (c.A > 0)
        {
            Push(new UiDrawOp(UiDrawKind.Text, new Vector4(at, size, 0), default, Pack(c), text, bold, _clip));
        }
    }

    /// <summary>The window pixels a draw may touch, its cut applied; measured once a recording.</summary>
    public Rectangle Bounds(int index, ITextMeasurer measurer)
    {
        // Fills the cache in order up to the index asked for: with 3 known, asking for 5 measures
        // 3, 4 and 5. The index must be below Count, or stale entries would be measured and marked
        // as known. A different measurer has no effect on entries already cached.
        for (; _boundsKnown <= index; _boundsKnown++)
        {
            _bounds[_boundsKnown] = Measure(_ops[_boundsKnown], measurer);
        }
        return _bounds[index];
    }

    /// <summary>Issues one recorded draw (its cut is the caller's to set).</summary>
    public static void Draw(in UiDrawOp op, UiFonts fonts)
    {
        var a = op.A;
        var b = op.B;
        var c = Unpack(op.Color);
        switch (op.Kind)
        {
            case UiDrawKind.Rect:
                Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, a.Z, a.W), c);
                break;
            case UiDrawKind.RoundedRect:
                // A segment count of 0 lets Raylib choose one to suit the radius; rings and
                // sectors below rely on the same.
                Raylib.DrawRectangleRounded(new Rectangle(a.X, a.Y, a.Z, a.W), b.X, 0, c);
                break;
            case UiDrawKind.Circle:
                Raylib.DrawCircleV(new Vector2(a.X, a.Y), a.Z, c);
                break;
            case UiDrawKind.Ellipse:
                Raylib.DrawEllipse((int)a.X, (int)a.Y, a.Z, a.W, c);
                break;
            case UiDrawKind.Ring:
                Raylib.DrawRing(new Vector2(a.X, a.Y), a.Z, a.W, b.X, b.Y, 0, c);
                break;
            case UiDrawKind.Sector:
                Raylib.DrawCircleSector(new Vector2(a.X, a.Y), a.Z, b.X, b.Y, 0, c);
                break;
            case UiDrawKind.Triangle:
                // Goes through Paint.Triangle because recorded corners may have either winding,
                // and Raylib would cull one of them.
                Paint.Triangle(new Vector2(a.X, a.Y), new Vector2(a.Z, a.W), new Vector2(b.X, b.Y), c);
                break;
            case UiDrawKind.Line:
                Raylib.DrawLineEx(new Vector2(a.X, a.Y), new Vector2(a.Z, a.W), b.X, c);
                break;
            case UiDrawKind.Text:
                Raylib.DrawTextEx(fonts.Face(op.Bold), op.Text, new Vector2(a.X, a.Y), a.Z, 0, c);
                break;
        }
    }

    private static Rectangle Measure(in UiDrawOp op, ITextMeasurer measurer)
    {
        var a = op.A;
        var b = op.B;
        float x0, y0, x1, y1;
        switch (op.Kind)
        {
            case UiDrawKind.Rect:
            case UiDrawKind.RoundedRect:
                (x0, y0, x1, y1) = (a.X, a.Y, a.X + a.Z, a.Y + a.W);
                break;
            case UiDrawKind.Circle:
            // A sector takes the box of its full circle: larger than needed, but sure to hold any
            // angles.
            case UiDrawKind.Sector:
                (x0, y0, x1, y1) = (a.X - a.Z, a.Y - a.Z, a.X + a.Z, a.Y + a.Z);
                break;
            case UiDrawKind.Ellipse:
                (x0, y0, x1, y1) = (a.X - a.Z, a.Y - a.W, a.X + a.Z, a.Y + a.W);
                break;
            // Only the outer radius, in a.W, matters for the box; a.Z is the inner one.
            case UiDrawKind.Ring:
                (x0, y0, x1, y1) = (a.X - a.W, a.Y - a.W, a.X + a.W, a.Y + a.W);
                break;
            case UiDrawKind.Triangle:
                (x0, y0) = (MathF.Min(a.X, MathF.Min(a.Z, b.X)), MathF.Min(a.Y, MathF.Min(a.W, b.Y)));
                (x1, y1) = (MathF.Max(a.X, MathF.Max(a.Z, b.X)), MathF.Max(a.Y, MathF.Max(a.W, b.Y)));
                break;
            case UiDrawKind.Line:
                var half = b.X / 2f;
                (x0, y0) = (MathF.Min(a.X, a.Z) - half, MathF.Min(a.Y, a.W) - half);
                (x1, y1) = (MathF.Max(a.X, a.Z) + half, MathF.Max(a.Y, a.W) + half);
                break;
            default:
                var text = op.Text ?? "";
                // Each line break adds a line, so "a\nb" counts 2 and is taken as twice the text
                // size high.
                var lines = 1 + text.AsSpan().Count('\n');
                var pad = a.Z * TextPad;
                (x0, y0) = (a.X - pad, a.Y - pad);
                (x1, y1) = (a.X + measurer.Measure(text, a.Z, op.Bold) + pad, a.Y + a.Z * lines + pad);
                break;
        }
        x0 -= ShapePad;
        y0 -= ShapePad;
        x1 += ShapePad;
        y1 += ShapePad;
        // The clip is applied after the padding, so the result never reaches past the cut.
        if (!op.Clip.IsNone)
        {
            var c = op.Clip;
            (x0, y0) = (MathF.Max(x0, c.X), MathF.Max(y0, c.Y));
            (x1, y1) = (MathF.Min(x1, c.X + c.Width), MathF.Min(y1, c.Y + c.Height));
        }
        // A draw wholly outside its clip ends up with x1 below x0 or y1 below y0; the size then
        // becomes 0 instead of negative.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void Add(UiDrawKind kind, Vector4 a, Vector4 b, RColor c)
    {
        if (c.A > 0)
        {
            Push(new UiDrawOp(kind, a, b, Pack(c), null, false, _clip));
        }
    }

    private void Push(in UiDrawOp op)
    {
        // Both arrays double together, from 256 to 512 and so on, since Bounds uses one index for
        // both. Resizing copies the contents, so bounds already measured stay valid.
        if (Count == _ops.Length)
        {
            Array.Resize(ref _ops, Count * 2);
            Array.Resize(ref _bounds, Count * 2);
        }
        _ops[Count++] = op;
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, and Unpack must mirror this order:
    /// (24, 28, 44, 255) becomes 0xFF2C1C18.
    /// </summary>
    private static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private static RColor Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
}
