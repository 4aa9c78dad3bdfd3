namespace Sortie.Engine.Physics;

/// <summary>A shape on an object that takes part in contacts, or, as a trigger, only in overlaps.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and takes part in no contact.</summary>
    public bool IsTrigger { get; set; }
}
