using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The objective pointer: an arrow toward the nearest objective still to do, with its
/// distance. While the objective is in view the arrow hangs above it pointing down; out of
/// view (or behind) it sits on the screen's edge, <see cref="margin"/> in, pointing the
/// way to turn. <see cref="arrows"/> are its eight pictures, clockwise from up.
/// </summary>
public sealed class ObjectivePointer : Behaviour
{
    private const int Directions = 8;
    private const int Down = 4;
    // Metres above the marker's origin that the arrow points at, and canvas units it hangs above that.
    private const float AimHeight = 1.5f;
    private const float HangAbove = 34f;

    /// <summary>The arrow; anchored at the canvas's top-left corner, pivot in its middle.</summary>
    [Required] public Image? arrow;
    /// <summary>Optional: the distance line, "42 m".</summary>
    public Text? distance;
    /// <summary>Up, up-right, right, down-right, down, down-left, left, up-left.</summary>
    public List<Sprite> arrows = new();
    /// <summary>Canvas units between the screen's edge and an edge arrow.</summary>
    public float margin = 56;

    // Distance lines up to this many metres are made while the scene loads, not in its first
    // frame; the line changes as often as the player moves.
    private const int PreparedMetres = 999;
    private const string Metres = " m";

    protected override void Awake()
    {
        if (distance != null)
            NumberTexts.Prepare(null, 0, PreparedMetres, Metres);
    }

    protected override void LateUpdate()
    {
        var camera = RenderScene.Of(World).MainCamera;
        var player = PlayerRegistry.Of(World).Player;
        var target = player == null || player.IsDead ? null : Nearest(player.Transform.Position);
        if (arrow?.RectTransform is not { } rect || camera == null || target == null)
        {
            Show(false);
            return;
        }
        var screen = World.Input.ScreenSize;
        var scale = MathF.Max(rect.GetCanvasScale(screen), 1e-3f);
        var aim = target.Transform.Position + new Vector3(0, AimHeight, 0);
        var seen = camera.WorldToScreenPoint(aim, screen);
        var edge = margin * scale;
        Vector2 at;
        int direction;
        if (seen.Z > 0 && seen.X >= edge && seen.X <= screen.X - edge && seen.Y >= edge && seen.Y <= screen.Y - edge)
        {
            at = new Vector2(seen.X, seen.Y - HangAbove * scale);
            direction = Down;
        }
        else
        {
            var centre = screen / 2;
            var way = new Vector2(seen.X, seen.Y) - centre;
            if (seen.Z <= 0)
                way = -way;
            if (way.LengthSquared() < 1e-6f)
                way = new Vector2(0, 1);
            var reach = new Vector2(MathF.Max(centre.X - edge, 0), MathF.Max(centre.Y - edge, 0));
            var stretch = MathF.Min(way.X == 0 ? float.MaxValue : reach.X / MathF.Abs(way.X), way.Y == 0 ? float.MaxValue : reach.Y / MathF.Abs(way.Y));
            at = centre + way * stretch;
            // Clockwise from up; the screen's y runs down.
            var degrees = MathF.Atan2(way.X, -way.Y) * (180f / MathF.PI);
            direction = ((int)MathF.Round(degrees / (360f / Directions)) % Directions + Directions) % Directions;
        }
        rect.AnchoredPosition = at / scale;
        if (direction < arrows.Count)
            arrow.Sprite = arrows[direction];
        distance?.SetNumber((int)Vector3.Distance(player!.Transform.Position, target.Transform.Position), null, Metres);
        Show(true);
    }

    private ObjectiveMarker? Nearest(Vector3 from)
    {
        ObjectiveMarker? nearest = null;
        var best = float.MaxValue;
        var markers = ObjectiveMarkers.Of(World).Live;
        for (var i = 0; i < markers.Count; i++)
        {
            if (!markers[i].IsOpen)
                continue;
            var gap = Vector3.DistanceSquared(from, markers[i].Transform.Position);
            if (gap < best)
            {
                best = gap;
                nearest = markers[i];
            }
        }
        return nearest;
    }

    private void Show(bool shown)
    {
        if (arrow != null && arrow.Enabled != shown)
            arrow.Enabled = shown;
        if (distance != null && distance.Enabled != shown)
            distance.Enabled = shown;
    }
}
