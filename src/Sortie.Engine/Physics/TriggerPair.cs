namespace Sortie.Engine.Physics;

/// <summary>
/// A trigger overlap between two colliders, alive from its enter call to its exit call.
/// Ended pairs are reused by the physics world once no queued call refers to them.
/// </summary>
internal sealed class TriggerPair
{
    public Collider First { get; private set; } = null!;

    public Collider Second { get; private set; } = null!;

    /// <summary>The trigger pass that last found the two overlapping.</summary>
    public long SeenInPass { get; set; }

    /// <summary>The enter calls have gone out, so an exit is owed.</summary>
    public bool Entered { get; set; }

    /// <summary>The pair is over (exit sent or owed no more); a queued enter for it is dropped.</summary>
    public bool Ended { get; set; }

    /// <summary>Found only along the path of a fast body: enter and exit go out in the same step.</summary>
    public bool Crossing { get; private set; }

    public void Begin(Collider first, Collider second, bool crossing, long pass)
    {
        First = first;
        Second = second;
        Crossing = crossing;
        SeenInPass = pass;
        Entered = false;
        Ended = false;
    }

    public Collider Other(Collider self) => ReferenceEquals(self, First) ? Second : First;
}
