using Vornatel.Desktop.Rendering;

namespace Vornatel.Desktop.Tests;

/// <summary>Round shapes small on screen are drawn with fewer segments only where the outline cannot tell.</summary>
public class RoundDetailTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(24)]
    public void The_coarser_outline_stays_within_a_third_of_a_pixel(int full)
    {
        for (float r = 0.25f; r <= 64f; r += 0.05f)
        {
            int n = WorldRenderer.SegmentsFor(r, full);
            Assert.InRange(n, 3, full);
            // How far an n-gon in the circle falls inside it, in pixels.
            float miss = r * (1f - MathF.Cos(MathF.PI / n));
            Assert.True(n == full || miss <= 1f / 3f + 1e-4f, $"radius {r} px: {n} segments miss the circle by {miss} px");
        }
        Assert.True(WorldRenderer.SegmentsFor(2f, full) < full, "a shape a few pixels across is drawn coarser");
        Assert.Equal(full, WorldRenderer.SegmentsFor(40f, full));
    }

    [Theory]
    [InlineData(8, 1f, 6)]
    [InlineData(8, 3f, 8)]
    [InlineData(6, 1f, 6)]
    [InlineData(5, 1f, 5)]
    public void A_shape_never_gains_segments(int full, float radius, int drawn) => Assert.Equal(drawn, WorldRenderer.SegmentsFor(radius, full));
}
