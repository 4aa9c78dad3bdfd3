using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Physics;
using Sortie.Engine.Scripting;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// Plays a level as a player at the keyboard and mouse would: each frame, before the frame
/// runs, it turns the view with look motion, walks with W, fires with the left button,
/// reloads with R, switches with Q and throws with G, through the world's input model
/// only. It aims at and shoots the nearest hostile soldier it can see; with none in sight it walks the
/// level's route, the children of the level's <c>PlayRoute</c> object in order (each reached
/// within 1.5 m, or the distance its <see cref="RouteArrival"/> gives), and at its end walks it again; standing in a station whose gauge is filling it keeps still until the gauge is full;
/// at a point marked with a <see cref="RouteTarget"/> it stands and shoots the target until it is gone; a level without a route (a wave battle, where the enemy comes to
/// the player) is held from where the player starts. It reads what a player sees (where things are, its gun's rounds) and
/// sets no field, counter or store key.
/// </summary>
public sealed class PlayBot
{
    internal const float ArrivedMetres = 1.5f;
    private const float SightMetres = 45f;
    private const float FireWithinDegrees = 1.2f;
    private const int StuckFrames = 90;
    private const int SideStepFrames = 40;
    private static readonly Vector3 s_headHeight = new(0, 1.62f, 0);

    private readonly World _world;
    private readonly string _levelPath;
    private readonly bool _walkRoute;
    private readonly List<Vector3> _route = new();
    private readonly List<RouteTarget?> _targets = new();
    private readonly List<float> _arrivals = new();
    private readonly List<HoldStation> _stations = new();
    private int _next;
    private bool _levelSeen;
    private bool _fireHeld;
    private bool _reloadHeld;
    private int _stillFrames;
    private int _sideStep;
    private Vector3 _lastPosition;

    /// <summary>
    /// A bot for the level whose root is /Levels/Level<paramref name="level"/>; one that does
    /// not <paramref name="walkRoute"/> holds where the player starts, as in a level without a
    /// route, and fights what comes to it.
    /// </summary>
    public PlayBot(World world, int level, bool walkRoute = true)
    {
        _world = world;
        _levelPath = $"/Levels/Level{level}";
        _walkRoute = walkRoute;
    }

    /// <summary>The route's points once the level is up; empty before.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Frames in which a soldier was in the bot's sight.</summary>
    public int FightingFrames { get; private set; }

    /// <summary>Sets this frame's input. Call before <see cref="World.Tick"/>.</summary>
    public void Step()
    {
        var input = _world.Input;
        var player = PlayerRegistry.Of(_world).Player;
        if (player is not { IsDead: false, View: { } view })
        {
            Release(input);
            return;
        }
        var eye = view.Transform.Position;
        var target = NearestInSight(eye);
        var gun = player.GetComponent<WeaponSwitcher>()?.Current;
        var aiming = target != null;
        if (target != null)
        {
            FightingFrames++;
            var error = Turn(input, player, view, target.Transform.Position + s_headHeight - eye);
            Walk(input, player, walking: false);
            _fireHeld = Trigger(gun, error);
        }
        else if (FindRoute() && !InFillingStation())
        {
            var waypoint = _route[_next];
            var flat = new Vector2(waypoint.X - eye.X, waypoint.Z - eye.Z);
            var arrived = flat.Length() < _arrivals[_next];
            if (arrived && _targets[_next] is { IsStanding: true } mark)
            {
                var error = Turn(input, player, view, mark.target!.Transform.Position - eye);
                Walk(input, player, walking: false);
                _fireHeld = Trigger(gun, error);
                aiming = true;
            }
            else
            {
                if (arrived)
                    _next = (_next + 1) % _route.Count;
                Turn(input, player, view, new Vector3(flat.X, 0, flat.Y));
                Walk(input, player, walking: true);
                _fireHeld = false;
            }
        }
        else
        {
            Walk(input, player, walking: false);
            _fireHeld = false;
        }
        input.SetMouseButton(MouseButton.Left, _fireHeld);
        // Aiming down the sights narrows the spread while there is something to shoot.
        input.SetMouseButton(MouseButton.Right, aiming);
        // Reload an empty magazine; with no rounds left at all, take the next weapon.
        _reloadHeld = !_reloadHeld && gun is { BulletsLeft: 0, IsReloading: false, Reserve: > 0 };
        input.SetKey(Key.R, _reloadHeld);
        input.SetKey(Key.Q, gun is { BulletsLeft: 0, Reserve: 0, IsMelee: false } && _world.Time.FrameCount % 30 == 0);
    }

    // The route is read once the level is up; a level without one is known to have none from then on.
    private bool FindRoute()
    {
        if (!_levelSeen && _world.Find(_levelPath) != null)
        {
            _levelSeen = true;
            if (_walkRoute && _world.Find(_levelPath + "/PlayRoute") is { } route)
                foreach (var point in route.Transform.Children)
                {
                    _route.Add(point.Position);
                    _targets.Add(point.GameObject.GetComponent<RouteTarget>());
                    _arrivals.Add(point.GameObject.GetComponent<RouteArrival>()?.radius ?? ArrivedMetres);
                }
            _stations.AddRange(_world.FindObjectsOfType<HoldStation>(includeInactive: true));
        }
        return _route.Count > 0;
    }

    // Fires once aimed within a degree or so, with rounds in the magazine: an automatic holds
    // its trigger; any other gun needs the button up between shots.
    private bool Trigger(Weapon? gun, float error) =>
        error < FireWithinDegrees && gun is { BulletsLeft: > 0, IsReloading: false } && (gun.Automatic || !_fireHeld);

    // A player keeps still in a station while its gauge fills, and walks on once it is full.
    private bool InFillingStation()
    {
        foreach (var station in _stations)
            if (station.IsFilling)
                return true;
        return false;
    }

    // Look motion that turns the view onto the direction; returns how far off it was, in degrees.
    private static float Turn(InputState input, PlayerController player, CameraControl view, Vector3 direction)
    {
        var degreesPerPixel = player.LookSpeed * player.Settings.Sensitivity;
        var yaw = MathF.Atan2(-direction.X, -direction.Z) * (180 / MathF.PI);
        var pitch = MathF.Atan2(direction.Y, new Vector2(direction.X, direction.Z).Length()) * (180 / MathF.PI);
        var yawError = Wrap(yaw - player.Yaw);
        var pitchError = pitch - view.Pitch;
        var pitchSign = player.Settings.InvertLook ? 1 : -1;
        input.AddLookDelta(new Vector2(-yawError, pitchSign * pitchError) / degreesPerPixel);
        return MathF.Max(MathF.Abs(yawError), MathF.Abs(pitchError));
    }

    // Walks forward; a body that stays put while walking steps aside for a moment, round what holds it.
    private void Walk(InputState input, PlayerController player, bool walking)
    {
        var position = player.Transform.Position;
        _stillFrames = walking && Vector3.DistanceSquared(position, _lastPosition) < 1e-4f ? _stillFrames + 1 : 0;
        _lastPosition = position;
        if (_stillFrames > StuckFrames)
        {
            _sideStep = SideStepFrames;
            _stillFrames = 0;
        }
        if (_sideStep > 0)
            _sideStep--;
        input.SetKey(Key.W, walking);
        input.SetKey(Key.D, walking && _sideStep > 0);
    }

    private Enemy? NearestInSight(Vector3 eye)
    {
        Enemy? best = null;
        var bestDistance = SightMetres;
        foreach (var enemy in EnemyRegistry.Of(_world).Live)
        {
            if (enemy.IsDead || enemy.Friendly)
                continue;
            var to = enemy.Transform.Position + s_headHeight - eye;
            var distance = to.Length();
            if (distance < bestDistance && _world.Physics().Raycast(eye, to / distance, out var hit, distance + 1) &&
                hit.GameObject.GetComponentInParent<Enemy>() == enemy)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Lets go of every key and button the bot holds, as a player takes the hands off.</summary>
    public void Release() => Release(_world.Input);

    private void Release(InputState input)
    {
        input.SetKey(Key.W, false);
        input.SetKey(Key.D, false);
        input.SetKey(Key.R, false);
        input.SetKey(Key.Q, false);
        input.SetMouseButton(MouseButton.Left, false);
        input.SetMouseButton(MouseButton.Right, false);
        _fireHeld = false;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
