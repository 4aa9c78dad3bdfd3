namespace Sortie.Game.Tests.Behaviours;

/// <summary>What the behaviour tests' worlds share.</summary>
public static class BehaviourWorld
{
    /// <summary>The seed the behaviour tests' worlds run with.</summary>
    public const int Seed = 3;
}
