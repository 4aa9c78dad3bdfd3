using System.Numerics;
using Sortie.Engine.Physics;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The player's weapon with the game's automatic fire: at the end of every late step, while
/// "Autoshoot" reads "On", a ray from the main camera along its aim (with this shot's spread)
/// that meets an enemy closer than 25 units fires the weapon once, and an enemy in the sights
/// farther away shows the <see cref="OutOfRange"/> label. Blades, fists and an empty magazine
/// never fire on their own, and nothing fires while a friendly soldier is under the
/// crosshair, whatever the spread of the shot would meet.
/// </summary>
public class AutoFireWeapon : Weapon
{
    public const float AutoFireRange = 25f;
    public const string UnarmedName = "!Unarmed";
    public const string KnifeName = "Knife";

    /// <summary>
    /// Whether automatic fire is active, shared by every weapon (one copy per thread). Each
    /// weapon's check sets it in every frame in which "Autoshoot" reads "On" and clears it in
    /// every other frame.
    /// </summary>
    [ThreadStatic] public static bool autofire;

    /// <summary>Class-level state back to a fresh process.</summary>
    internal static void ResetClassState() => autofire = false;

    /// <summary>Shown while an enemy is in the sights but out of automatic-fire range.</summary>
    public Text? OutOfRange;

    private int _lastBullets = -1;
    private float _lastHitMarker;

    protected override void OnLateUpdateEnd()
    {
        CountShots();
        autofire = GameSettings.Autoshoot.Read(World.Store);
        if (!autofire)
            return;
        var offset = SpreadOffset();
        var (origin, forward) = AimBasis();
        var physics = World.Physics();
        if (physics.Raycast(origin, forward, out var sighted) && sighted.GameObject.GetComponentInParent<Enemy>() is { Friendly: true })
        {
            OutOfRange?.GameObject.SetActive(false);
            return;
        }
        if (!physics.Raycast(origin, forward + offset, out var hit))
            return;
        var target = hit.GameObject;
        if (target.Layer != Enemy.Layer)
        {
            OutOfRange?.GameObject.SetActive(false);
            return;
        }
        if (Vector3.Distance(target.Transform.Position, Transform.Position) >= AutoFireRange)
        {
            OutOfRange?.GameObject.SetActive(true);
            return;
        }
        OutOfRange?.GameObject.SetActive(false);
        if (BulletsLeft >= 1 && GameObject.Name is not (UnarmedName or KnifeName))
            Fire();
    }

    // A magazine that went down since the last frame fired; a hit marker that rose, hit an enemy.
    private void CountShots()
    {
        if (Owner == null || !UsesAmmunition)
            return;
        var stats = MissionStats.Of(World);
        if (_lastBullets >= 0 && BulletsLeft < _lastBullets)
            stats.ShotsFired += _lastBullets - BulletsLeft;
        if (HitMarker > _lastHitMarker)
            stats.ShotsHit++;
        _lastBullets = BulletsLeft;
        _lastHitMarker = HitMarker;
    }

    private (Vector3 Origin, Vector3 Forward) AimBasis()
    {
        var basis = RenderScene.Of(World).MainCamera?.Transform ?? View?.Transform ?? Transform;
        return (basis.Position, basis.Forward);
    }
}
