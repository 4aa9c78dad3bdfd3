namespace Sortie.Engine.Physics;

/// <summary>
/// A Jitter2 shape that knows its collider, so ray casts, sweeps and filters find the
/// collider from the proxy at once. Shapes stay the library's own box, sphere and capsule
/// types wherever they can, because its fast exact paths are written for those.
/// </summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
