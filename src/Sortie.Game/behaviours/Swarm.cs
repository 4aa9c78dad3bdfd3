using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// A decorative flock: spawns <see cref="birdsCount"/> copies of <see cref="bird"/> as its
/// children in a cube with one corner at its own position, then bobs up and down by
/// <see cref="amplitude"/> at every physics step, carrying the birds with it.
/// </summary>
public sealed class Swarm : Behaviour
{
    public GameObject? bird;
    [Range(0, 1000)]
    public int birdsCount;
    public float swarmRadius;
    public float birdsDistance;
    public float amplitude;
    public float speed;
    public float angle;
    public Vector3 lastPosition;

    protected override void Start()
    {
        angle = World.Random.Range(0f, 360f);
        lastPosition = Bobbing();
        if (birdsCount <= 0)
            return;
        if (bird == null)
        {
            World.Log.Error($"{GameObject.Path}: Swarm: no bird template to spawn");
            return;
        }
        // The spacing divides the spawn extent; at 0 every position would be undefined.
        if (birdsDistance == 0)
        {
            World.Log.Error($"{GameObject.Path}: Swarm: birdsDistance is 0; no birds spawned");
            return;
        }
        var spread = swarmRadius / birdsDistance;
        for (var i = 0; i < birdsCount; i++)
        {
            var x = World.Random.Range(0f, spread) * birdsDistance;
            var y = World.Random.Range(0f, spread) * birdsDistance;
            var z = World.Random.Range(0f, spread) * birdsDistance;
            World.Instantiate(bird, Transform.Position + new Vector3(x, y, z), Transform.Rotation, Transform);
        }
    }

    protected override void FixedUpdate()
    {
        var offset = Bobbing();
        Transform.Position += offset - lastPosition;
        lastPosition = offset;
        angle = PhaseStep.Advance(angle, speed, Time.DeltaTime);
    }

    private Vector3 Bobbing() => new(0, PhaseStep.Wave(angle, amplitude), 0);
}
