using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>
/// The player's bullet: launched once through its physics body along its forward
/// direction, then left to fly; removed on its first contact of any kind, or 2 s after
/// it starts.
/// </summary>
public sealed class PlayerBulletMoover : Behaviour
{
    private const float LifeSeconds = 2f;

    public float speed;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
            World.Log.Error($"{GameObject.Path}: PlayerBulletMoover: no Rigidbody on the bullet to launch");
        else
            body.Velocity = Transform.Forward * speed;
        ProjectilePool.Of(World).Release(GameObject, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider other) => ProjectilePool.Of(World).Release(GameObject);

    protected override void OnCollisionEnter(Collision collision) => ProjectilePool.Of(World).Release(GameObject);
}
