using System.Reflection;
using System.Runtime.CompilerServices;
using Sortie.Engine;

namespace Sortie.Game.Tests.Architecture;

/// <summary>The systems of the engine, the kit, the ad networks and the game each have a place of their own in the order.</summary>
public sealed class SystemOrderTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Kit = typeof(FpsKit.KitActions).Assembly;
    private static readonly Assembly Ads = typeof(AdSdk.AdSimulation).Assembly;
    private static readonly Assembly Game = typeof(GameActions).Assembly;

    // A system's order is a constant of its type, read without making the system.
    private static List<(Type Type, int Order)> SystemsOf(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => typeof(WorldSystem).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (t, ((WorldSystem)RuntimeHelpers.GetUninitializedObject(t)).Order))
            .ToList();

    [Fact]
    public void No_two_shipped_systems_share_an_order()
    {
        var all = new[] { Engine, Kit, Ads, Game }.SelectMany(SystemsOf).ToList();

        var shared = all.GroupBy(s => s.Order).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(s => s.Type.Name))}");
        Assert.Empty(shared);
        Assert.True(all.Count >= 20, $"found only {all.Count} systems");
    }

    [Fact]
    public void The_kit_runs_after_the_engine_and_the_game_after_the_kit()
    {
        Assert.True(SystemsOf(Kit).Min(s => s.Order) > SystemsOf(Engine).Max(s => s.Order));
        Assert.True(SystemsOf(Game).Min(s => s.Order) > SystemsOf(Kit).Max(s => s.Order));
    }
}
