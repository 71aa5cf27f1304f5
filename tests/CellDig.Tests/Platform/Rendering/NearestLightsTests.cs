using CellDig.Platform.Rendering;

namespace CellDig.Tests.Platform.Rendering;

public sealed class NearestLightsTests
{
    private static readonly LightSource[] Lights =
    [
        new(new Vector3(0, 0, 0), Vector3.One, 10f),  // 0: at the point
        new(new Vector3(8, 0, 0), Vector3.One, 5f),   // 1: 8 m away, reaches 5 m
        new(new Vector3(3, 0, 0), Vector3.One, 10f),  // 2
        new(new Vector3(-2, 0, 0), Vector3.One, 10f), // 3
        new(new Vector3(0, 6, 0), Vector3.One, 10f),  // 4
        new(new Vector3(0, 0, 4), Vector3.One, 10f),  // 5
    ];

    [Theory]
    [InlineData(0f, 4, new[] { 0, 3, 2, 5 })]      // nearest four; the far, short light is left out
    [InlineData(0f, 2, new[] { 0, 3 })]
    [InlineData(4f, 6, new[] { 0, 3, 2, 5, 4, 1 })] // a big shape is reached by the short light's range at its edge
    [InlineData(0f, 0, new int[0])]
    public void Picks_the_nearest_lights_that_reach_the_shape(float radius, int slots, int[] expected)
    {
        Span<int> chosen = stackalloc int[slots];
        var count = NearestLights.Pick(Lights, Vector3.Zero, radius, chosen);
        Assert.Equal(expected, chosen[..count].ToArray());
    }

    [Fact]
    public void A_light_out_of_range_of_every_shape_is_never_picked()
    {
        Span<int> chosen = stackalloc int[4];
        Assert.Equal(0, NearestLights.Pick([new LightSource(new Vector3(20, 0, 0), Vector3.One, 5f)], Vector3.Zero, 1f, chosen));
    }
}
