using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The round radar in a corner of the HUD: around the player, heading up, the markers of
/// the objectives still to do and the live hostile soldiers, as dots on the disc of its own
/// object. A marker beyond <see cref="range"/> sits on the rim in its direction, so the way
/// to every open objective shows; soldiers beyond it are not shown. The dots are copies of
/// <see cref="dot"/> made when it starts, so a running radar allocates nothing.
/// </summary>
public sealed class ObjectiveRadar : Behaviour
{
    /// <summary>Metres from the player to the disc's rim.</summary>
    public float range = 70;
    /// <summary>The disc's radius in canvas units.</summary>
    public float radius = 80;
    /// <summary>The dot template: a small UI image, centred.</summary>
    [Required] public GameObject? dot;
    public Color markerColor = new(1f, 0.82f, 0.2f);
    public Color enemyColor = new(0.9f, 0.15f, 0.1f);
    /// <summary>Dots of each kind at most; the nearest come first only in that they are found first.</summary>
    public int maxDots = 24;

    private readonly List<Image> _markerDots = new();
    private readonly List<Image> _enemyDots = new();

    protected override void Start()
    {
        if (dot == null)
            return;
        var count = Math.Clamp(maxDots, 0, 128);
        for (var i = 0; i < count; i++)
        {
            _markerDots.Add(MakeDot(markerColor));
            _enemyDots.Add(MakeDot(enemyColor));
        }
    }

    protected override void LateUpdate()
    {
        var player = PlayerRegistry.Of(World).Player;
        var shownMarkers = 0;
        var shownEnemies = 0;
        if (player != null && !player.IsDead)
        {
            var centre = player.Transform.Position;
            var forward = Flat(player.Transform.Forward);
            var right = new Vector2(forward.Y, -forward.X);
            var markers = ObjectiveMarkers.Of(World).Live;
            for (var i = 0; i < markers.Count && shownMarkers < _markerDots.Count; i++)
                if (markers[i].IsOpen)
                    Place(_markerDots[shownMarkers++], markers[i].Transform.Position - centre, forward, right, clampToRim: true);
            var enemies = EnemyRegistry.Of(World).Live;
            for (var i = 0; i < enemies.Count && shownEnemies < _enemyDots.Count; i++)
            {
                var enemy = enemies[i];
                if (enemy.Friendly || enemy.IsDead || !enemy.IsActiveAndEnabled)
                    continue;
                if (Place(_enemyDots[shownEnemies], enemy.Transform.Position - centre, forward, right, clampToRim: false))
                    shownEnemies++;
            }
        }
        Hide(_markerDots, shownMarkers);
        Hide(_enemyDots, shownEnemies);
    }

    /// <summary>Puts <paramref name="image"/> where <paramref name="offset"/> falls on the disc; false when it falls off it.</summary>
    private bool Place(Image image, Vector3 offset, Vector2 forward, Vector2 right, bool clampToRim)
    {
        var flat = new Vector2(offset.X, -offset.Z);
        var onDisc = new Vector2(Vector2.Dot(flat, right), Vector2.Dot(flat, forward)) * (radius / MathF.Max(range, 1));
        var length = onDisc.Length();
        if (length > radius)
        {
            if (!clampToRim)
                return false;
            onDisc *= radius / length;
        }
        if (image.RectTransform is { } rect)
            rect.AnchoredPosition = new Vector2(onDisc.X, -onDisc.Y);
        if (!image.Enabled)
            image.Enabled = true;
        return true;
    }

    private static void Hide(List<Image> dots, int from)
    {
        for (var i = from; i < dots.Count; i++)
            if (dots[i].Enabled)
                dots[i].Enabled = false;
    }

    /// <summary>The heading on the ground as (x, -z), the way the disc is read: the world's -Z (ahead at no turn) is up.</summary>
    private static Vector2 Flat(Vector3 forward)
    {
        var flat = new Vector2(forward.X, -forward.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : new Vector2(0, 1);
    }

    private Image MakeDot(Color color)
    {
        var copy = World.Instantiate(dot!, Vector3.Zero, Quaternion.Identity, Transform);
        var image = copy.GetComponent<Image>() ?? (Image)copy.AddComponent(new Image());
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
