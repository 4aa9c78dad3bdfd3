using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;

namespace Sortie.Testing.Tests;

/// <summary>Writes down, frame by frame, what a behaviour reading the W key and the look input saw.</summary>
public sealed class InputProbe : Behaviour
{
    public List<string> Seen { get; } = new();

    public Vector2 Looked { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.W))
            Seen.Add($"{Time.FrameCount}:down");
        else if (input.GetKey(Key.W))
            Seen.Add($"{Time.FrameCount}:held");
        if (input.GetKeyUp(Key.W))
            Seen.Add($"{Time.FrameCount}:up");
        Looked += input.LookDelta;
    }
}
