using System.Numerics;
using Sortie.Desktop.Rendering;

namespace Sortie.Desktop.Tests.Rendering;

public class RadialFillTests
{
    private static readonly Vector2 Min = new(0, 0);
    private static readonly Vector2 Max = new(100, 50);
    private const float Top = -MathF.PI / 2;

    public static TheoryData<float, bool, Vector2[]> Sweeps => new()
    {
        // A quarter turn from the top, clockwise on screen: top centre, top-right corner, then the right edge.
        { 0.25f, true, [new(50, 0), new(100, 0), new(100, 25)] },
        // The same quarter the other way round reaches the left edge.
        { 0.25f, false, [new(50, 0), new(0, 0), new(0, 25)] },
        // A full turn passes all four corners and closes where it began.
        { 1f, true, [new(50, 0), new(100, 0), new(100, 50), new(0, 50), new(0, 0), new(50, 0)] },
        // Less than the way to the first corner: just two edge points.
        { 0.05f, true, [new(50, 0), new(50 + 25 * MathF.Tan(0.1f * MathF.PI), 0)] },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void The_fan_edge_follows_the_rectangle_in_sweep_order(float amount, bool clockwise, Vector2[] expected)
    {
        var edge = new Vector2[6];
        var count = RadialFill.Edge(Min, Max, Top, amount, clockwise, edge);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[i].X, edge[i].X, 0.01f);
            Assert.Equal(expected[i].Y, edge[i].Y, 0.01f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_filled_at_or_below_zero(float amount) =>
        Assert.Equal(0, RadialFill.Edge(Min, Max, Top, amount, true, new Vector2[6]));
}
