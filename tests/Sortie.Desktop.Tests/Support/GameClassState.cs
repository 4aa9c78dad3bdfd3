namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// Tests that run the game's classes share their class-level state, one per process, and each
/// test world resets it; this collection runs them while no other test runs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameClassState
{
    public const string Name = "game class state";
}
