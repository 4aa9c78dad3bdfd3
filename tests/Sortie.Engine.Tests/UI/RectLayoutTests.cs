using System.Numerics;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.UI;

public class RectLayoutTests
{
    // screen, match, anchorMin, anchorMax, pivot, anchored position, size delta -> rect (x, y, w, h) in pixels
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Cases => new()
    {
        // Centred 200x100 box at the reference size: one unit is one pixel.
        { new(1280, 720), 0, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        // Twice the width, matching width: everything doubles, still centred.
        { new(2560, 1440), 0, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(1080, 620, 400, 200) },
        // Top-left anchor and pivot with an offset down and right.
        { new(1280, 720), 0, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 40), new(10, 20, 50, 40) },
        // Bottom-right corner button: pivot at its own bottom right, pulled in by 16 units.
        { new(1280, 720), 0, Vector2.One, Vector2.One, Vector2.One, new(-16, -16), new(80, 80), new(1184, 624, 80, 80) },
        // Stretched over the bottom strip with a 10-unit inset each side.
        { new(1280, 720), 0, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(-20, 60), new(10, 660, 1260, 60) },
        // A wide window matched by height: scale 720/720 = 1 although the width grew.
        { new(1920, 720), 1, new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(100, 100), new(1820, 0, 100, 100) },
        // The same window matched by width: scale 1.5.
        { new(1920, 720), 0, new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(100, 100), new(1770, 0, 150, 150) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_follows_anchors_pivot_and_canvas_scale(
        Vector2 screen, float match, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent(new Canvas { MatchWidthOrHeight = match });
        var rect = new RectTransform
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size,
        };
        _ = new GameObject("Box", rect);
        rect.SetParent(canvas.Transform, worldPositionStays: false);

        AssertNear(expected, rect.GetScreenRect(screen));
    }

    [Fact]
    public void Child_is_laid_out_inside_its_parent_and_scales_about_its_pivot()
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var panel = ModelWorld.Rect("Panel", canvas.Transform, 100, 50, 400, 200);
        var child = new RectTransform { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new(40, 20) };
        _ = new GameObject("Corner", child);
        child.SetParent(panel.Transform, worldPositionStays: false);
        child.LocalScale = new Vector3(2, 2, 1);

        AssertNear(new ScreenRect(420, 210, 80, 40), child.GetScreenRect(new Vector2(1280, 720)));
    }

    private static void AssertNear(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
