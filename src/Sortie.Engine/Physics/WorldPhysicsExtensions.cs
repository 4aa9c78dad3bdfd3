namespace Sortie.Engine.Physics;

public static class WorldPhysicsExtensions
{
    /// <summary>The world's physics: colliders, bodies and queries. Made on first use.</summary>
    public static PhysicsWorld Physics(this World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));
}
