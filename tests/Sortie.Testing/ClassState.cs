using System.Reflection;
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Testing;

/// <summary>
/// The class-level state of the engine, the kit, the ad networks and the game: every class
/// that keeps any declares <c>static void ResetClassState()</c> beside its fields (see
/// <see cref="ClassStateCheck"/>), which puts each of them back to the value a fresh process
/// starts with, on the calling thread. A new test world calls every one, so no test
/// inherits what an earlier one on its thread left behind.
/// </summary>
public static class ClassState
{
    /// <summary>The assemblies whose classes follow the reset convention.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } =
    [
        typeof(World).Assembly,
        typeof(PlayerController).Assembly,
        typeof(AdSimulation).Assembly,
        typeof(GameSetup).Assembly,
    ];

    private static readonly MethodInfo[] s_resets = Assemblies.SelectMany(ClassStateCheck.ResetsIn).ToArray();

    /// <summary>Puts every class-level field of every class back to its fresh value.</summary>
    public static void ResetAll()
    {
        foreach (var reset in s_resets)
            reset.Invoke(null, null);
    }
}
