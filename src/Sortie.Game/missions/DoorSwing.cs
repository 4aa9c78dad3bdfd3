using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;

namespace Sortie.Game;

/// <summary>
/// Gives the animator on a door the door controller, which content files cannot describe:
/// one state that swings the child "Leaf" open by <see cref="openAngle"/> degrees about the
/// vertical over <see cref="openSeconds"/> and holds it there. The animator starts switched
/// off; the door zone (<see cref="opendoor"/>) switches it on, which plays the swing.
/// </summary>
public sealed class DoorSwing : Behaviour
{
    private const string Leaf = "Leaf";

    public float openAngle = 100;
    public float openSeconds = 1.2f;

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            World.Log.Error($"{GameObject.Path}: DoorSwing: no Animator to give the swing to");
            return;
        }
        var length = MathF.Max(0.05f, openSeconds);
        var swing = new AnimationClip("open").AddEuler(Leaf, (0, Vector3.Zero), (length, new Vector3(0, openAngle, 0)));
        var controller = new AnimatorController("Door");
        controller.AddState("Open", swing);
        animator.Controller = controller;
    }
}
