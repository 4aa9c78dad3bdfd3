/*
 * Builds the animator state graph and the keyframed clips that soldiers and led figures share.
 * Build declares the parameters, makes a state from each clip helper and then links the states.
 * SoldierBrain and FigureGait give the controller to an Animator that has none and drive it
 * through the parameter constants. Because the one instance is shared, a change to it shows on
 * each figure that uses it.
 */
using System.Numerics;
using Sortie.Engine.Animation;

namespace Sortie.FpsKit;

/// <summary>
/// The animator controller of the primitive soldiers: idle, walk and run by "Speed", aim
/// while "Aiming", a kick on "Shoot" and a flinch on "Hit". Its clips turn the parts below
/// "Body" (Torso, Head, ArmL, ArmR, LegL, LegR) about their joints (+X turns a hanging limb
/// forward, towards -Z), so any soldier built
/// with those part names can use it. One controller serves every soldier; it holds no
/// per-soldier state.
/// </summary>
public static class SoldierAnimation
{
    public const string Speed = "Speed";
    public const string Aiming = "Aiming";
    public const string Shoot = "Shoot";
    public const string Hit = "Hit";

    /// <summary>
    /// Both thresholds are compared strictly, so a speed exactly on one keeps the current state.
    /// With SoldierBrain's default speeds, 1.6 walks and 4 runs.
    /// </summary>
    public const float WalkThreshold = 0.3f;
    public const float RunThreshold = 3f;

    /// <summary>
    /// Lazy runs Build on the first read of Controller, and only once even if several threads ask
    /// together.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_controller = new(Build);

    public static AnimatorController Controller => s_controller.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Soldier")
            .AddParameter(Speed, AnimatorParameterType.Float)
            .AddParameter(Aiming, AnimatorParameterType.Bool)
            .AddParameter(Shoot, AnimatorParameterType.Trigger)
            .AddParameter(Hit, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Idle());
        var walk = controller.AddState("Walk", Stride("walk", 1.0f, 28));
        var run = controller.AddState("Run", Stride("run", 0.6f, 50));
        var aim = controller.AddState("Aim", Aim("aim", 0));
        var shoot = controller.AddState("Shoot", Aim("shoot", 12));
        var hit = controller.AddState("Hit", Flinch());

        // Speed moves the figure one state at a time: from standing, a speed of 4 passes through
        // Walk to reach Run.
        idle.AddTransition(walk).When(Speed, AnimatorConditionMode.Greater, WalkThreshold).Fading(0.2f);
        walk.AddTransition(idle).When(Speed, AnimatorConditionMode.Less, WalkThreshold).Fading(0.2f);
        walk.AddTransition(run).When(Speed, AnimatorConditionMode.Greater, RunThreshold).Fading(0.2f);
        run.AddTransition(walk).When(Speed, AnimatorConditionMode.Less, RunThreshold).Fading(0.2f);
        foreach (var moving in new[] { idle, walk, run })
            moving.AddTransition(aim).When(Aiming, AnimatorConditionMode.If).Fading(0.15f);
        // Aim ends in Idle whatever the speed; the Speed conditions then carry a moving soldier on
        // to Walk and Run.
        aim.AddTransition(idle).When(Aiming, AnimatorConditionMode.IfNot).Fading(0.2f);
        // Shoot is entered from Aim alone, so Aiming must be set as well as the trigger, as
        // SoldierBrain.Engage does.
        aim.AddTransition(shoot).When(Shoot, AnimatorConditionMode.If);
        shoot.AddTransition(aim).AtExitTime(1).Fading(0.05f);
        controller.AddAnyStateTransition(hit).When(Hit, AnimatorConditionMode.If).Fading(0.05f);
        hit.AddTransition(idle).AtExitTime(1).Fading(0.15f);
        return controller;
    }

    private static AnimationClip Idle() =>
        new AnimationClip("idle") { Loop = true }
            .AddEuler("Body/Torso", (0, Vector3.Zero), (1.5f, new Vector3(3, 0, 0)), (3, Vector3.Zero))
            .AddEuler("Body/ArmL", (0, new Vector3(8, 0, 0)), (3, new Vector3(8, 0, 0)))
            .AddEuler("Body/ArmR", (0, new Vector3(25, 0, 0)), (1.5f, new Vector3(28, 0, 0)), (3, new Vector3(25, 0, 0)))
            .AddEuler("Body/LegL", (0, Vector3.Zero), (3, Vector3.Zero))
            .AddEuler("Body/LegR", (0, Vector3.Zero), (3, Vector3.Zero));

    /// <summary>
    /// First and last keys match so that the loop joins without a jump, and the legs run half a
    /// cycle apart. The left arm moves with the right leg at 0.7 of its swing: 28 degrees gives
    /// 19.6. The right arm ignores swing.
    /// </summary>
    private static AnimationClip Stride(string name, float cycle, float swing)
    {
        var half = cycle / 2;
        var forward = new Vector3(-swing, 0, 0);
        var back = new Vector3(swing, 0, 0);
        return new AnimationClip(name) { Loop = true }
            .AddEuler("Body/LegL", (0, forward), (half, back), (cycle, forward))
            .AddEuler("Body/LegR", (0, back), (half, forward), (cycle, back))
            .AddEuler("Body/ArmL", (0, back * 0.7f), (half, forward * 0.7f), (cycle, back * 0.7f))
            .AddEuler("Body/ArmR", (0, new Vector3(30, 0, 0)), (half, new Vector3(20, 0, 0)), (cycle, new Vector3(30, 0, 0)))
            .AddEuler("Body/Torso", (0, new Vector3(-swing * 0.15f, 0, 0)), (cycle, new Vector3(-swing * 0.15f, 0, 0)));
    }

    /// <summary>
    /// The kick picks between two clips: 0 gives a looping one-second hold, while 12 gives a single
    /// 0.15-second recoil that peaks at 0.05 seconds with the right arm at 100 degrees and the
    /// torso at -2.4.
    /// </summary>
    private static AnimationClip Aim(string name, float kick)
    {
        var length = kick > 0 ? 0.15f : 1f;
        var aimed = new Vector3(88, 0, 0);
        var support = new Vector3(75, 0, -25);
        return new AnimationClip(name) { Loop = kick <= 0 }
            .AddEuler("Body/ArmR", (0, aimed), (length / 3, aimed + new Vector3(kick, 0, 0)), (length, aimed))
            .AddEuler("Body/ArmL", (0, support), (length, support))
            .AddEuler("Body/Torso", (0, Vector3.Zero), (length / 3, new Vector3(-kick * 0.2f, 0, 0)), (length, Vector3.Zero))
            .AddEuler("Body/LegL", (0, new Vector3(-8, 0, 0)), (length, new Vector3(-8, 0, 0)))
            .AddEuler("Body/LegR", (0, new Vector3(8, 0, 0)), (length, new Vector3(8, 0, 0)));
    }

    /// <summary>
    /// The arms end on the angles at which Idle starts them, 8 and 25 degrees, so the fade back to
    /// Idle has no arm jump to hide.
    /// </summary>
    private static AnimationClip Flinch() =>
        new AnimationClip("hit")
            .AddEuler("Body/Torso", (0, Vector3.Zero), (0.1f, new Vector3(-14, 0, 0)), (0.35f, Vector3.Zero))
            .AddEuler("Body/Head", (0, Vector3.Zero), (0.1f, new Vector3(-20, 0, 0)), (0.35f, Vector3.Zero))
            .AddEuler("Body/ArmL", (0, new Vector3(20, 0, -20)), (0.35f, new Vector3(8, 0, 0)))
            .AddEuler("Body/ArmR", (0, new Vector3(20, 0, 20)), (0.35f, new Vector3(25, 0, 0)));
}
