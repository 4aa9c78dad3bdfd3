using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;

namespace Sortie.Game;

/// <summary>
/// Gives the animator on a bird the flock's controller, which content files cannot yet
/// describe: a short "Choose" state tagged "NewAnim", from which the "AnimNum" parameter
/// leads to a glide (0), a flap (1) or a dive (2) of the "Wings" child, each returning to
/// "Choose" when it ends.
/// </summary>
public sealed class BirdFlight : Behaviour
{
    private const string Wings = "Wings";

    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            World.Log.Error($"{GameObject.Path}: BirdFlight: no Animator to give the flight to");
            return;
        }
        animator.Controller = Controller();
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("BirdFlight").AddParameter("AnimNum", AnimatorParameterType.Int);
        var choose = controller.AddState("Choose", Hold("choose", 0.15f), tag: "NewAnim");
        var moves = new[]
        {
            controller.AddState("Glide", Beat("glide", 1.2f, 8f, 1)),
            controller.AddState("Flap", Beat("flap", 0.9f, 55f, 4)),
            controller.AddState("Dive", Beat("dive", 1.0f, -20f, 1)),
        };
        for (var i = 0; i < moves.Length; i++)
        {
            choose.AddTransition(moves[i]).When("AnimNum", AnimatorConditionMode.Equals, i).AtExitTime(1);
            moves[i].AddTransition(choose).AtExitTime(1);
        }
        return controller;
    }

    private static AnimationClip Hold(string name, float length) =>
        new AnimationClip(name).AddEuler(Wings, (0, Vector3.Zero), (length, Vector3.Zero));

    /// <summary>Wings rolled up and down by <paramref name="degrees"/>, <paramref name="beats"/> times over <paramref name="length"/> seconds.</summary>
    private static AnimationClip Beat(string name, float length, float degrees, int beats)
    {
        var keys = new List<(float, Vector3)>();
        for (var i = 0; i <= beats * 2; i++)
            keys.Add((length * i / (beats * 2), new Vector3(0, 0, i % 2 == 0 ? 0 : degrees)));
        return new AnimationClip(name).AddEuler(Wings, keys.ToArray());
    }
}
