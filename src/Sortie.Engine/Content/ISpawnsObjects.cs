namespace Sortie.Engine.Content;

/// <summary>
/// A component that makes objects from templates while the game runs (a wave spawner). What
/// it can have made at most, at one time, counts against <see cref="ObjectBudget.MaxObjects"/>
/// of the scene or template holding it, so that content whose run would build more than the
/// game can hold is refused when it loads rather than found out of memory mid-play.
/// </summary>
/// <remarks>Read once, on the loading thread, when the tree holding it has its values set and nothing in it is awake.</remarks>
public interface ISpawnsObjects
{
    /// <summary>The most objects this component can have made at one time, every object of every copy counted.</summary>
    int MostObjectsSpawned { get; }
}
