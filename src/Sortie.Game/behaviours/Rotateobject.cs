using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Turns its object about its own y-axis at <see cref="speed"/> degrees per second of game
/// time, from a random starting angle, so that several copies do not turn in step.
/// </summary>
public sealed class Rotateobject : Behaviour
{
    public float speed;

    protected override void Start() => Transform.Rotate(new Vector3(0, World.Random.Range(0f, 360f), 0));

    protected override void Update() => Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
}
