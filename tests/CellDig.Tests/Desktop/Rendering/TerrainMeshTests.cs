/*
 * Checks the terrain's drawable geometry on the CPU: how the height map is split into chunks, the
 * vertices, normals and triangles of those chunks, the skirt walls along the map's edges, and the
 * packing of alpha layers into texels. Flat makes the height data, and BuildChunks and BuildSkirts
 * turn it into geometry by reading a HeightBlock and calling Write over the whole map. The editing
 * tests then follow an update in its required order: change the heights, take the dirty rectangle,
 * widen it to the affected vertices, read that window and write it into the existing geometry.
 * Write hands back the run of vertices to upload, or null when the window misses the piece.
 */
using CellDig.Desktop.Rendering;
using CellDig.Game.World;
using CellDig.Platform.Randomness;
using CellDig.Platform.Terrain;

namespace CellDig.Tests.Desktop.Rendering;

public sealed class TerrainMeshTests
{
    private static readonly Vector3 Size = new(2.2f, 4f, 2.2f);

    /// <summary>
    /// Heights are fractions of Size.Y, so the default 1 lies at the top, 4 units up. The dirty
    /// rectangle left by the initial fill is taken here, so that a test's next TakeDirtyHeights
    /// reports its own stroke and not the whole map.
    /// </summary>
    private static TerrainData Flat(int resolution, float height = 1f)
    {
        var data = new TerrainData(resolution, resolution - 1, 2) { size = Size };
        var heights = new float[resolution, resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                heights[z, x] = height;
            }
        }
        data.SetAllHeights(heights);
        data.TakeDirtyHeights();
        return data;
    }

    private static MapRect Whole(TerrainData data) => new(0, 0, data.heightmapResolution, data.heightmapResolution);

    /// <summary>
    /// Each call allocates new geometry from the current heights, which lets a test compare edited
    /// chunks with a fresh build.
    /// </summary>
    private static TerrainChunkGeometry[] BuildChunks(TerrainData data, int maxVertices)
    {
        var layout = new TerrainChunkLayout(data.heightmapResolution, maxVertices);
        var heights = HeightBlock.Read(data, Whole(data));
        return layout.Chunks.Select(c =>
        {
            var g = new TerrainChunkGeometry(c, data.heightmapResolution);
            g.Write(heights, Whole(data));
            return g;
        }).ToArray();
    }

    private static TerrainSkirtGeometry[] BuildSkirts(TerrainData data)
    {
        var heights = HeightBlock.Read(data, Whole(data));
        return Enum.GetValues<TerrainEdge>().Select(e =>
        {
            var s = new TerrainSkirtGeometry(e, data.heightmapResolution);
            s.Write(heights, Whole(data));
            return s;
        }).ToArray();
    }

    /// <summary>
    /// With 33 samples and 100 vertices, a chunk is at most 10 by 10 samples, or 9 cells a side, so
    /// 32 cells need 4 chunks. With 10 samples and 16 vertices, 3 cells a side split 9 cells into 3
    /// chunks.
    /// </summary>
    [Theory]
    [InlineData(2, TerrainChunkLayout.MaxVertices, 1)]
    [InlineData(129, TerrainChunkLayout.MaxVertices, 1)]
    [InlineData(256, TerrainChunkLayout.MaxVertices, 2)]
    [InlineData(257, TerrainChunkLayout.MaxVertices, 2)]
    [InlineData(513, TerrainChunkLayout.MaxVertices, 3)]
    [InlineData(33, 100, 4)]
    [InlineData(10, 16, 3)]
    public void Chunks_fit_16_bit_indices_and_cover_every_cell_once_sharing_their_seams(int resolution, int maxVertices, int perSide)
    {
        var layout = new TerrainChunkLayout(resolution, maxVertices);

        Assert.Equal(perSide, layout.PerSide);
        // Counts cells, one fewer per side than samples. Neighbouring chunks share their seam
        // samples, so the loops stop before a chunk's last sample: ten samples starting at 0 cover
        // cells 0 to 8, and the next chunk starts at sample 9. A gap would leave a 0, an overlap a
        // 2.
        var covered = new int[resolution - 1, resolution - 1];
        foreach (var c in layout.Chunks)
        {
            Assert.True(c.Width * c.Height <= maxVertices, $"chunk {c} has {c.Width * c.Height} vertices");
            Assert.True(c.Width >= 2 && c.Height >= 2, $"chunk {c} has no cell");
            for (var z = c.Y; z < c.YMax - 1; z++)
            {
                for (var x = c.X; x < c.XMax - 1; x++)
                {
                    covered[z, x]++;
                }
            }
        }
        Assert.All(covered.Cast<int>(), n => Assert.Equal(1, n));
    }

    [Fact]
    public void Chunked_mesh_draws_exactly_the_colliders_triangles_facing_up()
    {
        var data = Flat(33);
        var chunks = BuildChunks(data, maxVertices: 100);
        var r = data.heightmapResolution;

        // Triples are ordered, so the comparison with the collider fixes the diagonal, the winding
        // and the starting vertex, not just the set of corners.
        var drawn = new HashSet<(int, int, int)>();
        foreach (var g in chunks)
        {
            for (var i = 0; i < g.Indices.Length; i += 3)
            {
                var a = Global(g, g.Indices[i]);
                var b = Global(g, g.Indices[i + 1]);
                var c = Global(g, g.Indices[i + 2]);
                Assert.True(drawn.Add((a, b, c)), $"triangle ({a}, {b}, {c}) drawn twice");
                var p = g.Positions;
                // The cross product of two edges follows the winding, so its y sign tells which
                // way the triangle faces.
                var facing = Vector3.Cross(p[g.Indices[i + 1]] - p[g.Indices[i]], p[g.Indices[i + 2]] - p[g.Indices[i]]);
                Assert.True(facing.Y > 0f, "a flat terrain's triangle must face up");
            }
        }
        var expected = new HashSet<(int, int, int)>();
        Span<int> cell = stackalloc int[6];
        for (var z = 0; z < r - 1; z++)
        {
            for (var x = 0; x < r - 1; x++)
            {
                // Fills six whole-grid indices, two triangles for the cell; the same span is
                // reused, so they are copied into tuples before the next call.
                TerrainTriangulation.CellIndices(x, z, r, cell);
                expected.Add((cell[0], cell[1], cell[2]));
                expected.Add((cell[3], cell[4], cell[5]));
            }
        }
        Assert.Equal(expected, drawn);

        // Turns a chunk's vertex index into a whole-grid one; the 33 must match the resolution of
        // the data above. In a chunk ten wide at column 9, row 0, local 12 is row 1, column 2,
        // which gives 33 + 9 + 2 = 44.
        static int Global(TerrainChunkGeometry g, int local) => (g.Chunk.Y + local / g.Chunk.Width) * 33 + g.Chunk.X + local % g.Chunk.Width;
    }

    [Fact]
    public void Vertices_sit_on_the_height_map_with_the_normal_of_its_slope_up_to_the_edges()
    {
        const int r = 17;
        var data = new TerrainData(r, r - 1, 2) { size = Size };
        var heights = new float[r, r];
        for (var z = 0; z < r; z++)
        {
            for (var x = 0; x < r; x++)
            {
                // A tilted plane has one slope everywhere, so edge vertices, which lack a
                // neighbour on one side, must get the same normal as inner ones. The values run
                // from 0.04 to 0.52, inside the 0 to 1 range.
                heights[z, x] = 0.2f + 0.02f * x - 0.01f * z;
            }
        }
        data.SetAllHeights(heights);
        // Single requires the map to fit in one chunk, which is what makes z * r + x below a valid
        // vertex index.
        var g = BuildChunks(data, TerrainChunkLayout.MaxVertices).Single();

        var scale = data.heightmapScale;
        // Rise per metre along x and z.
        var dx = 0.02f * Size.Y / scale.X;
        var dz = -0.01f * Size.Y / scale.Z;
        // The normal of a surface y = f(x, z) is (-df/dx, 1, -df/dz), normalised.
        var slope = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        foreach (var (x, z) in new[] { (0, 0), (16, 16), (7, 0), (16, 3), (5, 9) })
        {
            var i = z * r + x;
            Assert.Equal(new Vector3(x * scale.X, heights[z, x] * Size.Y, z * scale.Z), g.Positions[i]);
            Assert.True(Vector3.Distance(slope, g.Normals[i]) < 1e-4f, $"normal at ({x}, {z}) is {g.Normals[i]}, slope {slope}");
        }
    }

    /// <summary>
    /// A normal depends on neighbouring samples, so the window grows by one on each side and is
    /// clipped to the map. In the last case columns 30 to 32 become 29 to 32: the left side grows,
    /// but the right is already at the last of 33 samples.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3, 3, 4, 4, 5, 5)]
    [InlineData(0, 0, 2, 2, 0, 0, 3, 3)]
    [InlineData(30, 31, 3, 2, 29, 30, 4, 3)]
    public void A_written_window_changes_its_vertices_and_the_normals_one_sample_around(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new MapRect(ex, ey, ew, eh), TerrainWindows.AffectedVertices(new MapRect(x, y, w, h), 33));
    }

    [Fact]
    public void A_vertex_run_spans_the_windows_first_to_last_vertex_and_refuses_a_window_outside_the_chunk()
    {
        // The first window gives start 23 and count 45. The run is contiguous, so it also takes in
        // the untouched vertices between the window's rows.
        var chunk = new MapRect(16, 8, 10, 9);
        // Rows 2…6 and columns 3…7 of the chunk, ten vertices a row.
        Assert.Equal((2 * 10 + 3, (6 * 10 + 7) - (2 * 10 + 3) + 1), TerrainWindows.VertexRun(chunk, new MapRect(19, 10, 5, 5)));
        Assert.Equal((0, 90), TerrainWindows.VertexRun(chunk, chunk));
        Assert.Throws<ArgumentException>(() => TerrainWindows.VertexRun(chunk, new MapRect(15, 10, 3, 3)));
    }

    // What the GPU holds is the first build plus only the runs each stroke hands back; it must equal a fresh build.
    [Theory]
    [InlineData(33, 100)]
    [InlineData(65, TerrainChunkLayout.MaxVertices)]
    public void Uploading_only_the_runs_after_each_stroke_matches_a_full_rebuild(int resolution, int maxVertices)
    {
        var data = Flat(resolution);
        var chunks = BuildChunks(data, maxVertices);
        var skirts = BuildSkirts(data);
        // ToArray makes copies, so these stand apart from the arrays that Write changes in place
        // and move on only through the copied runs.
        var gpuChunks = chunks.Select(g => (g.Positions.ToArray(), g.Normals.ToArray())).ToArray();
        var gpuSkirts = skirts.Select(s => s.Positions.ToArray()).ToArray();
        // The strokes fall in the middle, by a corner and by the far x and z edges, so skirts
        // change as well as chunks.
        var points = new[]
        {
            new Vector3(1.1f, 0f, 1.1f), new Vector3(0.02f, 0f, 0.02f), new Vector3(2.19f, 0f, 1.0f),
            new Vector3(0.55f, 0f, 2.18f), new Vector3(1.1f, 0f, 0.6f), new Vector3(0.9f, 0f, 1.3f),
        };

        foreach (var point in points)
        {
            TerrainBrush.LowerHeights(data, Vector3.Zero, point, 0.35f, 0.2f, 0.2f, 0.4f, PerlinNoise.Sample);
            // The value is required: a stroke that changed no height would fail here instead of
            // passing unnoticed. The heights are read after the stroke, over the widened window.
            var window = TerrainWindows.AffectedVertices(data.TakeDirtyHeights()!.Value, resolution);
            var heights = HeightBlock.Read(data, window);
            for (var i = 0; i < chunks.Length; i++)
            {
                if (chunks[i].Write(heights, window) is { } run)
                {
                    // Source and destination use the same offset, as a partial buffer upload
                    // would. A changed vertex outside the reported run stays stale and shows up in
                    // the comparison with the fresh build.
                    Array.Copy(chunks[i].Positions, run.First, gpuChunks[i].Item1, run.First, run.Count);
                    Array.Copy(chunks[i].Normals, run.First, gpuChunks[i].Item2, run.First, run.Count);
                }
            }
            for (var i = 0; i < skirts.Length; i++)
            {
                if (skirts[i].Write(heights, window) is { } run)
                {
                    Array.Copy(skirts[i].Positions, run.First, gpuSkirts[i], run.First, run.Count);
                }
            }
        }

        var fresh = BuildChunks(data, maxVertices);
        for (var i = 0; i < fresh.Length; i++)
        {
            Assert.Equal(fresh[i].Positions, gpuChunks[i].Item1);
            Assert.Equal(fresh[i].Normals, gpuChunks[i].Item2);
        }
        var freshSkirts = BuildSkirts(data);
        for (var i = 0; i < freshSkirts.Length; i++)
        {
            Assert.Equal(freshSkirts[i].Positions, gpuSkirts[i]);
        }
        // Even skirt vertices follow the ground. At least one must have been dug below the top, or
        // the skirt comparison would only have covered walls that never moved.
        Assert.Contains(freshSkirts, s => s.Positions.Where((_, i) => i % 2 == 0).Any(p => p.Y < Size.Y - 0.01f));
    }

    [Fact]
    public void Edge_walls_rise_from_the_dug_edge_to_the_top_facing_inward()
    {
        const int r = 9;
        var data = Flat(r, height: 0.75f);
        var raised = data.GetHeights(0, 0, 1, 1);
        // Sample (0, 0) is pushed above the top; as a corner it is the first sample of both the
        // MinZ and the MinX wall.
        raised[0, 0] = 1.2f;
        data.SetHeights(0, 0, raised);

        foreach (var skirt in BuildSkirts(data))
        {
            var inward = skirt.Normals[0];
            for (var i = 0; i < skirt.Indices.Length; i += 3)
            {
                var p = skirt.Positions;
                var facing = Vector3.Cross(p[skirt.Indices[i + 1]] - p[skirt.Indices[i]], p[skirt.Indices[i + 2]] - p[skirt.Indices[i]]);
                // Where the wall has no height its triangles collapse to zero area and have no
                // direction to test.
                if (facing.LengthSquared() > 1e-10f)
                {
                    Assert.True(Vector3.Dot(facing, inward) > 0f, $"{skirt.Edge}: triangle {i / 3} faces {facing}, inward is {inward}");
                }
            }
            // Vertices come in pairs per sample, ground then top, so 4 and 5 belong to the third
            // sample: ground at 0.75 * 4 = 3, top at 4.
            Assert.Equal(0.75f * Size.Y, skirt.Positions[4].Y, 4);
            Assert.Equal(Size.Y, skirt.Positions[5].Y, 4);
            // A sample above the top has no wall to show.
            if (skirt.Edge is TerrainEdge.MinZ or TerrainEdge.MinX)
            {
                Assert.Equal(skirt.Positions[0], skirt.Positions[1]);
            }
        }
        var south = new TerrainSkirtGeometry(TerrainEdge.MinZ, r);
        // The MinZ wall uses row 0 only. A window starting at row 1 misses it and gives null; one
        // at row 0 over columns 2 to 4 gives first vertex 2 * 2 = 4 and 3 * 2 = 6 vertices.
        Assert.Null(south.Write(HeightBlock.Read(data, new MapRect(2, 1, 3, 3)), new MapRect(2, 1, 3, 3)));
        Assert.Equal((4, 6), south.Write(HeightBlock.Read(data, new MapRect(2, 0, 3, 3)), new MapRect(2, 0, 3, 3)));
    }

    [Fact]
    public void Alpha_layers_pack_into_rgba_clamped_with_missing_layers_empty_and_extra_layers_dropped()
    {
        // Indexed by row, column and layer. 0.5 becomes 127.5 and rounds to 128, 2 clamps to 255,
        // and the two absent layers stay 0.
        var two = new float[1, 2, 2] { { { 1f, 0f }, { 0.5f, 2f } } };
        var five = new float[1, 1, 5] { { { -1f, float.NaN, 0.25f, 1f, 1f } } };
        var rgba = new byte[8];

        AlphaTexels.Pack(two, rgba);
        Assert.Equal(new byte[] { 255, 0, 0, 0, 128, 255, 0, 0 }, rgba);
        // One texel: -1 and NaN become 0, 0.25 becomes 63.75 and rounds to 64, and the fifth layer
        // has no channel to go to.
        AlphaTexels.Pack(five, rgba.AsSpan(0, 4));
        Assert.Equal(new byte[] { 0, 0, 64, 255 }, rgba[..4]);
        // Two texels need eight bytes, so seven are refused.
        Assert.Throws<ArgumentException>(() => AlphaTexels.Pack(two, new byte[7]));
    }

    [Fact]
    public void OnlyChunksWhoseEveryVertexIsLevelAndUnchangedDrawAsAFlatQuad()
    {
        var data = Flat(65);
        // Chunks of 17 by 17 samples span 16 cells, so 64 cells make 4 chunks a side. The first
        // reaches 0.55 along x and z, which puts the stroke at 0.25 near its middle.
        var chunks = BuildChunks(data, 17 * 17);
        Assert.All(chunks, c => Assert.True(c.IsFlat));

        // A stroke in the middle of the first chunk: it stops being flat, and so does any neighbour whose
        // border normals now lean toward the hole; chunks far away stay flat.
        var point = new Vector3(0.25f, 0, 0.25f);
        TerrainBrush.LowerHeights(data, Vector3.Zero, point, 0.1f, 0.2f, 0.2f, -1f, static (_, _) => 1f);
        var window = TerrainWindows.AffectedVertices(data.TakeDirtyHeights()!.Value, data.heightmapResolution);
        var heights = HeightBlock.Read(data, window);
        foreach (var c in chunks)
        {
            c.Write(heights, window);
        }
        Assert.False(chunks[0].IsFlat);
        Assert.True(chunks[^1].IsFlat);

        var (positions, normals, uvs, indices) = chunks[^1].FlatQuad();
        Assert.Equal(6, indices.Length);
        Assert.All(normals, n => Assert.Equal(Vector3.UnitY, n));
        // The quad's corner 3 is the chunk's last vertex and corner 0 its first, so the quad
        // covers the same ground with the same texture coordinates as the full mesh.
        Assert.Equal(chunks[^1].TexCoords[^1], uvs[3]);
        Assert.Equal(chunks[^1].Positions[0], positions[0]);
    }
}
