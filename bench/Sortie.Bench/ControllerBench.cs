using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Testing;

namespace Sortie.Bench;

/// <summary>
/// One character controller's move, the player's 2 m by 0.4 m capsule at walking speed with
/// the grounded push into the floor, in the three places a walker spends its time: open
/// floor, pressed into a wall, and pressed into a ledge just over its step height (where the
/// step is tried and refused every frame).
/// </summary>
public static class ControllerBench
{
    private const int WarmUpMoves = 20000;
    private const int Moves = 200000;
    private static readonly Vector3 Walk = new Vector3(4.5f, -2f, 0) / 60f;

    public static void Run()
    {
        Measure("controller-open", obstacle: null);
        Measure("controller-wall", obstacle: 3f);
        Measure("controller-high-ledge", obstacle: 0.45f);
    }

    private static void Measure(string name, float? obstacle)
    {
        using var test = new TestWorld();
        test.Floor();
        if (obstacle is { } height)
            test.Box("Obstacle", new Vector3(3, height / 2, 0), new Vector3(2, height, 20));
        var body = new GameObject("Walker");
        var controller = new CharacterController { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0, 0.9f, 0), StepOffset = 0.4f };
        body.AddComponent(controller);
        test.World.Adopt(body);
        test.Run(2);
        // The open floor runs out, so the walker goes back to the start every thousand moves.
        void Step(int i)
        {
            if (i % 1000 == 0)
                body.Transform.Position = Vector3.Zero;
            controller.Move(Walk);
        }
        for (var i = 0; i < WarmUpMoves; i++)
            Step(i);
        BenchReport.SteadyFrames(name, Moves, Step);
    }
}
