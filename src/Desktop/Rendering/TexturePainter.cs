using CellDig.Platform.Rendering;

namespace CellDig.Desktop.Rendering;

/// <summary>
/// Paints the procedural surfaces as grey-scale RGBA tiles that wrap seamlessly; one tile is one metre of
/// surface at a tiling of 1, and the renderer's colour tints it, so the values stay near white.
/// </summary>
internal static class TexturePainter
{
    public static byte[] Paint(SurfaceTexture kind, int size)
    {
        var pixels = new byte[size * size * 4];
        var noise = new TileNoise(seed: 17 + (int)kind);
        // Rows are independent, and painting is most of the window's start.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var value = Math.Clamp(Shade(kind, u, v, x, y, noise), 0f, 1f);
                var b = (byte)(value * 255f + 0.5f);
                var i = (y * size + x) * 4;
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        });
        return pixels;
    }

    private static float Shade(SurfaceTexture kind, float u, float v, int x, int y, TileNoise noise) => kind switch
    {
        SurfaceTexture.Concrete => 0.8f + 0.14f * (noise.Fractal(u, v, 8, 4) - 0.5f) + Speckle(noise, x, y, 0.05f, 0.18f),
        SurfaceTexture.Bricks => Bricks(u, v, noise),
        SurfaceTexture.Tiles => Tiles(u, v, noise),
        SurfaceTexture.Wood => Wood(u, v, noise),
        SurfaceTexture.Metal => 0.82f + 0.1f * (noise.Fractal(u, v, 2, 32, 3) - 0.5f) + 0.08f * (noise.Hash(y, 7) - 0.5f),
        SurfaceTexture.Fabric => Fabric(u, v, noise),
        SurfaceTexture.Soil => 0.72f + 0.3f * (noise.Fractal(u, v, 8, 5) - 0.5f) + Speckle(noise, x, y, 0.08f, 0.25f),
        _ => 1f,
    };

    private static float Speckle(TileNoise noise, int x, int y, float chance, float strength)
    {
        var h = noise.Hash(x, y);
        return h < chance ? -strength * (1f - h / chance) : h > 1f - chance * 0.5f ? strength * 0.5f : 0f;
    }

    // Ten courses of four bricks per metre, every other course shifted by half a brick.
    private static float Bricks(float u, float v, TileNoise noise)
    {
        const int courses = 10;
        const int perCourse = 4;
        var row = (int)(v * courses);
        var fv = v * courses - row;
        var shifted = u * perCourse + (row % 2 == 0 ? 0f : 0.5f);
        var col = (int)MathF.Floor(shifted);
        var fu = shifted - col;
        var mortar = fv < 0.12f || fu < 0.035f;
        if (mortar)
        {
            return 0.93f + 0.04f * (noise.Fractal(u, v, 16, 2) - 0.5f);
        }
        var perBrick = noise.Hash(col % perCourse, row + 101);
        return 0.68f + 0.14f * perBrick + 0.12f * (noise.Fractal(u, v, 16, 3) - 0.5f);
    }

    // Four tiles of 25 cm per metre with dark grout.
    private static float Tiles(float u, float v, TileNoise noise)
    {
        const int count = 4;
        var fu = u * count % 1f;
        var fv = v * count % 1f;
        if (fu < 0.03f || fv < 0.03f)
        {
            return 0.5f;
        }
        var perTile = noise.Hash((int)(u * count), (int)(v * count) + 53);
        return 0.9f + 0.06f * perTile + 0.04f * (noise.Fractal(u, v, 16, 2) - 0.5f);
    }

    // Four planks per metre along v, with wavy grain and dark joints.
    private static float Wood(float u, float v, TileNoise noise)
    {
        const int planks = 4;
        var plank = (int)(u * planks);
        var fu = u * planks - plank;
        if (fu < 0.02f)
        {
            return 0.45f;
        }
        var warp = noise.Fractal(u, v, 4, 3);
        var grain = MathF.Sin((u * 64f + warp * 6f + plank * 1.7f) * MathF.PI);
        return 0.7f + 0.1f * grain + 0.12f * (noise.Hash(plank, 211) - 0.5f) + 0.08f * (noise.Fractal(u, v, 8, 2, 2) - 0.5f);
    }

    // A plain weave of 32 threads per tile: warp over weft on alternate cells.
    private static float Fabric(float u, float v, TileNoise noise)
    {
        const int threads = 32;
        var tu = u * threads;
        var tv = v * threads;
        var warpOver = ((int)tu + (int)tv) % 2 == 0;
        var across = warpOver ? tu % 1f : tv % 1f;
        var thread = MathF.Sin(across * MathF.PI);
        return 0.7f + 0.22f * thread + 0.06f * (noise.Fractal(u, v, 8, 2) - 0.5f);
    }
}
