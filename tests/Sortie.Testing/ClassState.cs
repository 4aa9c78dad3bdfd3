using System.Reflection;
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Testing;

/// <summary>
/// The class-level state of the engine, the kit, the ad networks and the game: every class
/// that keeps any declares <c>static void ResetClassState()</c> beside its fields, which
/// puts each of them back to the value a fresh process starts with. A new test world calls
/// every one, so no test inherits what an earlier one left behind.
/// </summary>
public static class ClassState
{
    /// <summary>The name of the reset method every class with class-level state declares.</summary>
    public const string ResetMethodName = "ResetClassState";

    /// <summary>The assemblies whose classes follow the reset convention.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } =
    [
        typeof(World).Assembly,
        typeof(PlayerController).Assembly,
        typeof(AdSimulation).Assembly,
        typeof(GameSetup).Assembly,
    ];

    private static readonly MethodInfo[] s_resets = Assemblies.SelectMany(ResetsIn).ToArray();

    /// <summary>Every reset method of <paramref name="assembly"/>, in type order.</summary>
    public static IEnumerable<MethodInfo> ResetsIn(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(ResetOf)
            .OfType<MethodInfo>();

    /// <summary>The reset method <paramref name="type"/> itself declares, or null.</summary>
    public static MethodInfo? ResetOf(Type type) =>
        type.GetMethod(ResetMethodName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    /// <summary>Puts every class-level field of every class back to its fresh value.</summary>
    public static void ResetAll()
    {
        foreach (var reset in s_resets)
            reset.Invoke(null, null);
    }
}
