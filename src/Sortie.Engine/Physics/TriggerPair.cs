namespace Sortie.Engine.Physics;

/// <summary>A trigger overlap between two colliders, alive from its enter call to its exit call.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(Collider first, Collider second)
    {
        First = first;
        Second = second;
    }

    public Collider First { get; }

    public Collider Second { get; }

    /// <summary>The trigger pass that last found the two overlapping.</summary>
    public long SeenInPass { get; set; }

    /// <summary>The enter calls have gone out, so an exit is owed.</summary>
    public bool Entered { get; set; }

    /// <summary>The pair is over (exit sent or owed no more); a queued enter for it is dropped.</summary>
    public bool Ended { get; set; }

    /// <summary>Found only along the path of a fast body: enter and exit go out in the same step.</summary>
    public bool Crossing { get; init; }

    public Collider Other(Collider self) => ReferenceEquals(self, First) ? Second : First;
}
