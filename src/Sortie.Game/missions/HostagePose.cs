using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;

namespace Sortie.Game;

/// <summary>
/// Gives the animator on a hostage the hostage controller, which content files cannot
/// describe: one state blended by the float "Blend" from standing with the hands up behind the
/// head (0) to walking (1), so the hostage station's "Blend" of 1 sets a freed hostage
/// walking. Its clips turn the parts below "Body" (Torso, Head, ArmL, ArmR, LegL, LegR), as
/// the soldiers' do.
/// </summary>
public sealed class HostagePose : Behaviour
{
    public const string Blend = "Blend";

    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            World.Log.Error($"{GameObject.Path}: HostagePose: no Animator to give the hostage's poses to");
            return;
        }
        animator.Controller = s_controller.Value;
    }

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Hostage").AddParameter(Blend, AnimatorParameterType.Float);
        var state = controller.AddState("Held");
        state.Blend = new BlendTree1D(Blend, [new BlendChild(0, HandsUp()), new BlendChild(1, Walk())]);
        return controller;
    }

    private static AnimationClip HandsUp()
    {
        var handsUp = new Vector3(-160, 0, 0);
        return new AnimationClip("hands up") { Loop = true }
            .AddEuler("Body/ArmL", (0, handsUp + new Vector3(0, 0, 20)), (1, handsUp + new Vector3(0, 0, 20)))
            .AddEuler("Body/ArmR", (0, handsUp + new Vector3(0, 0, -20)), (1, handsUp + new Vector3(0, 0, -20)))
            .AddEuler("Body/Torso", (0, new Vector3(6, 0, 0)), (0.5f, new Vector3(9, 0, 0)), (1, new Vector3(6, 0, 0)))
            .AddEuler("Body/Head", (0, new Vector3(15, 0, 0)), (1, new Vector3(15, 0, 0)))
            .AddEuler("Body/LegL", (0, Vector3.Zero), (1, Vector3.Zero))
            .AddEuler("Body/LegR", (0, Vector3.Zero), (1, Vector3.Zero));
    }

    private static AnimationClip Walk()
    {
        var forward = new Vector3(-26, 0, 0);
        var back = new Vector3(26, 0, 0);
        return new AnimationClip("walk") { Loop = true }
            .AddEuler("Body/ArmL", (0, back * 0.7f), (0.5f, forward * 0.7f), (1, back * 0.7f))
            .AddEuler("Body/ArmR", (0, forward * 0.7f), (0.5f, back * 0.7f), (1, forward * 0.7f))
            .AddEuler("Body/Torso", (0, Vector3.Zero), (1, Vector3.Zero))
            .AddEuler("Body/Head", (0, Vector3.Zero), (1, Vector3.Zero))
            .AddEuler("Body/LegL", (0, forward), (0.5f, back), (1, forward))
            .AddEuler("Body/LegR", (0, back), (0.5f, forward), (1, back));
    }
}
