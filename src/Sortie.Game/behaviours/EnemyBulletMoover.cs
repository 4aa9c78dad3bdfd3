using System.Numerics;
using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>
/// An enemy's bullet: slides along its own forward axis by translation, so it passes
/// through solid objects, and is gone 3 s after it starts or 0.011 s after an object
/// tagged "Target" leaves its trigger volume. The player's health reacts to its
/// "EnemyBullet" tag, not to this behaviour.
/// </summary>
public sealed class EnemyBulletMoover : Behaviour
{
    private const float LifeSeconds = 3f;
    private const float AfterTargetLeftSeconds = 0.011f;

    public float speed;

    protected override void Start() => ProjectilePool.Of(World).Release(GameObject, LifeSeconds);

    protected override void Update() => Transform.Translate(new Vector3(0, 0, -speed * Time.DeltaTime));

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Target"))
            ProjectilePool.Of(World).Release(GameObject, AfterTargetLeftSeconds);
    }
}
