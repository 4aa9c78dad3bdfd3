using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sortie.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along walls, climbs ledges
/// up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and never passes
/// through a solid collider, however long the move. Gravity and jumping are its user's:
/// include them in the motion. It pushes dynamic bodies, is hit by ray casts, and counts as
/// a body for triggers. Its capsule stays upright whatever the object's rotation.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    // Against a surface this slanted to the move or more, the skin kept along the move stops growing.
    private const float MinSkinCosine = 0.25f;

    private float _radius = 0.5f;
    private float _height = 2f;

    [Range(0, Collider.MaxExtent)]
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full height including both rounded ends.</summary>
    [Range(0, Collider.MaxExtent)]
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Tallest ledge the controller walks up without jumping.</summary>
    [Range(0, MaxExtent)]
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope in degrees it walks up and stands on; steeper ones act as walls.</summary>
    [Range(0, 90)]
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap kept between the capsule and what it touches, so that sweeps start outside.</summary>
    [Range(0, 1)]
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How fast the last move actually went (after sliding and blocking), in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal BodyRecord? Record { get; set; }

    /// <summary>The body kept while the controller is switched off, taken up again when it is switched on.</summary>
    internal BodyRecord? ParkedRecord { get; set; }

    protected override void OnDestroy()
    {
        if (ParkedRecord != null)
            World.Physics().Discard(this);
    }

    private float Skin => MathF.Max(SkinWidth, 1e-3f);

    private float WalkableNormalY => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame's whole displacement) and
    /// reports which sides touched something. A switched-off controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Physics is not { } physics || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        var offset = Center * Transform.LossyScale;
        var start = Transform.Position + offset;
        var position = physics.Depenetrate(this, start, Skin);

        var capsule = (CapsuleShape)Geometry;
        // Long moves go in pieces no longer than the radius, so each slide stays local.
        var pieceLength = MathF.Max(capsule.Radius, 0.05f);
        var pieces = Math.Clamp((int)MathF.Ceiling(motion.Length() / pieceLength), 1, 1024);
        var piece = motion / pieces;
        var grounded = IsGrounded;
        var flags = CollisionFlags.None;
        for (var i = 0; i < pieces; i++)
            flags |= MovePiece(physics, ref position, piece, ref grounded);

        Transform.Position = position - offset;
        var deltaTime = Time.DeltaTime;
        Velocity = deltaTime > 0 ? ReportedVelocity(position - start, motion, deltaTime) : Vector3.Zero;
        IsGrounded = grounded;
        CollisionFlags = flags;
        return flags;
    }

    internal override RigidBodyShape CreateGeometry(Vector3 scale) =>
        CapsuleCollider.CreateCapsule(this, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), _height * MathF.Abs(scale.Y));

    private CollisionFlags MovePiece(PhysicsWorld physics, ref Vector3 position, Vector3 piece, ref bool grounded)
    {
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(piece.X, 0, piece.Z);
        if (horizontal.LengthSquared() > 0)
        {
            var before = position;
            var sideFlags = Slide(physics, ref position, horizontal, horizontalPhase: true, out var lowestSide);
            // Something touched higher up than a step can climb (another walker, a wall) is
            // no ledge: trying to step onto it would only cost sweeps.
            var feet = before.Y - HalfSpan();
            if ((sideFlags & CollisionFlags.Sides) != 0 && grounded && StepOffset > 0 && lowestSide - feet <= StepOffset + Skin)
                TryStepUp(physics, before, horizontal, ref position, ref sideFlags);
            flags |= sideFlags;
        }
        if (piece.Y != 0)
        {
            var verticalFlags = Slide(physics, ref position, new Vector3(0, piece.Y, 0), horizontalPhase: false, out _);
            flags |= verticalFlags;
            grounded = (verticalFlags & CollisionFlags.Below) != 0;
        }
        return flags;
    }

    /// <summary>
    /// Collide and slide: move until something is hit, then carry on along its surface.
    /// <paramref name="lowestSide"/> is the height of the lowest point touched on a side, or infinity.
    /// </summary>
    private CollisionFlags Slide(PhysicsWorld physics, ref Vector3 position, Vector3 motion, bool horizontalPhase, out float lowestSide)
    {
        lowestSide = float.PositiveInfinity;
        var flags = CollisionFlags.None;
        var walkable = WalkableNormalY;
        var skin = Skin;
        var remaining = motion;
        for (var iteration = 0; iteration < SlideIterations; iteration++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var direction = remaining / distance;
            if (!physics.SweepController(this, position, direction, distance + skin / MinSkinCosine, out var hitDistance, out var normal, out var touched, out var overlapping))
            {
                position += remaining;
                break;
            }
            if (overlapping)
                position = physics.Depenetrate(this, position, skin);
            // The skin is kept along the normal: against a slanted surface a skin's distance along
            // the move leaves less than a skin, and the next move's push-out would undo the progress.
            var travel = Math.Clamp(hitDistance - SkinAlong(direction, normal), 0, distance);
            position += direction * travel;
            remaining = direction * (distance - travel);

            // Resting on a ledge's edge gives a slanted normal: it is ground if there is ground close under the middle.
            var isGround = normal.Y >= walkable
                           || (!horizontalPhase && direction.Y < 0 && normal.Y > 0.05f && GroundUnderneath(physics, position));
            var side = !isGround && normal.Y >= -0.5f;
            flags |= isGround ? CollisionFlags.Below : side ? CollisionFlags.Sides : CollisionFlags.Above;
            if (side)
                lowestSide = MathF.Min(lowestSide, overlapping ? float.NegativeInfinity : touched.Y);
            if (!horizontalPhase && isGround && direction.Y < 0)
                break;

            var slideNormal = normal;
            if (horizontalPhase && !isGround)
            {
                // A steep surface is a wall to a walker: blocked across, never climbed.
                slideNormal = new Vector3(normal.X, 0, normal.Z);
                if (slideNormal.LengthSquared() < 1e-8f)
                    break;
                slideNormal = Vector3.Normalize(slideNormal);
            }
            var into = Vector3.Dot(remaining, slideNormal);
            if (into < 0)
                remaining -= slideNormal * into;
        }
        return flags;
    }

    private bool GroundUnderneath(PhysicsWorld physics, Vector3 center)
    {
        var capsule = (CapsuleShape)Geometry;
        var reach = capsule.Length * 0.5f + capsule.Radius + StepOffset + 2 * Skin;
        var mask = physics.Layers.GetCollisionMask(GameObject.Layer);
        return physics.Raycast(center, -Vector3.UnitY, out var hit, reach, mask) && hit.Normal.Y >= WalkableNormalY;
    }

    private void TryStepUp(PhysicsWorld physics, Vector3 before, Vector3 horizontal, ref Vector3 position, ref CollisionFlags flags)
    {
        var skin = Skin;
        var rise = StepOffset;
        if (physics.SweepController(this, before, Vector3.UnitY, rise + skin, out var upDistance, out _, out _, out _))
            rise = MathF.Max(0, upDistance - skin);
        if (rise < 1e-4f)
            return;
        // A slow body at rest against a ledge moves too little in one piece for its round
        // bottom to come down over the edge, so the step reaches further ahead, up to a radius,
        // while it finds nothing at all to come down on: a ledge too high or something in the
        // way at the raised height is as high or in the way for every longer reach too.
        var length = HorizontalLength(horizontal);
        var radius = ((CapsuleShape)Geometry).Radius;
        var reach = length;
        while (!StepOnto(physics, before, horizontal * (reach / length), rise, ref position, ref flags, out var nothingBelow)
               && nothingBelow && reach < radius)
            reach = MathF.Min(MathF.Max(reach * 2, radius / 16), radius);
    }

    private bool StepOnto(PhysicsWorld physics, Vector3 before, Vector3 horizontal, float rise, ref Vector3 position, ref CollisionFlags flags,
        out bool nothingBelow)
    {
        var skin = Skin;
        var raised = before + new Vector3(0, rise, 0);
        var raisedFlags = Slide(physics, ref raised, horizontal, horizontalPhase: true, out _);
        // Landing on a ledge's edge gives a slanted normal, so the ledge is judged by its height.
        var feet = before.Y - HalfSpan();
        var landed = physics.SweepController(this, raised, -Vector3.UnitY, rise + skin, out var downDistance, out var ground, out var top, out _);
        nothingBelow = !landed && (raisedFlags & CollisionFlags.Sides) == 0;
        if (!landed || ground.Y <= 0.05f || top.Y - feet > StepOffset + skin)
            return false;
        raised.Y -= MathF.Max(0, downDistance - SkinAlong(-Vector3.UnitY, ground));
        if (HorizontalLength(raised - before) <= HorizontalLength(position - before) + 1e-4f)
            return false;
        position = raised;
        flags = raisedFlags | CollisionFlags.Below;
        return true;
    }

    /// <summary>From the capsule's centre down to its lowest point.</summary>
    private float HalfSpan()
    {
        var capsule = (CapsuleShape)Geometry;
        return capsule.Length * 0.5f + capsule.Radius;
    }

    // A step's reach can carry the body further across than the move asked; the speed reported
    // is never more across than asked, so a user that keeps its speed from it does not speed up.
    private static Vector3 ReportedVelocity(Vector3 moved, Vector3 motion, float deltaTime)
    {
        var across = HorizontalLength(moved);
        var asked = HorizontalLength(motion);
        if (across > asked && across > 0)
            moved = new Vector3(moved.X * (asked / across), moved.Y, moved.Z * (asked / across));
        return moved / deltaTime;
    }

    private float SkinAlong(Vector3 direction, Vector3 normal) => Skin / MathF.Max(MathF.Abs(Vector3.Dot(direction, normal)), MinSkinCosine);

    private static float HorizontalLength(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
