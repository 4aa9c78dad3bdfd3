namespace Sortie.Engine;

/// <summary>
/// What game objects and components share: a name, a place in creation order, and a
/// destroyed flag. Creation order is global and only grows, so every list that must run
/// "in the order things were made" can sort by <see cref="CreationId"/>.
/// </summary>
public abstract class EngineObject
{
    [SharedAcrossWorlds("creation order only grows; a world needs only the order of its own objects")]
    private static long s_nextId;

    protected EngineObject()
    {
        CreationId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Position in creation order across the whole process.</summary>
    public long CreationId { get; private set; }

    /// <summary>True once the object has been destroyed; a destroyed object takes no calls.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a <c>Destroy</c> request and the destruction itself.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>Moves this object to the end of creation order (used when a template is copied).</summary>
    internal void RenewCreationId() => CreationId = Interlocked.Increment(ref s_nextId);
}
