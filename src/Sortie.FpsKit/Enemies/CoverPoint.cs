/*
 * Keeps one list of cover points per world: a point joins it when enabled and leaves when
 * disabled, and In hands it out.
 */
using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>A place behind something solid where a soldier may take cover; one soldier at a time.</summary>
public sealed class CoverPoint : Behaviour
{
    [SharedAcrossWorlds("always empty: what a world without cover points hands out, never written to")]
    private static readonly List<CoverPoint> s_none = new();

    public SoldierBrain? TakenBy { get; internal set; }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);

    internal List<CoverPoint> Registry => World.GetOrAddSystem(static _ => new CoverPoints()).Points;

    /// <summary>
    /// Gives the live list, not a copy, so a point switched on or off during a foreach over it
    /// makes the loop throw.
    /// </summary>
    internal static List<CoverPoint> In(World world) => world.GetSystem<CoverPoints>()?.Points ?? s_none;

    internal sealed class CoverPoints : WorldSystem
    {
        public List<CoverPoint> Points { get; } = new();

        public override int Order => KitSystemOrder.CoverPoints;

        /// <summary>
        /// A point disabled after this is no longer listed, and its Remove does nothing.
        /// </summary>
        public override void SceneSwitched() => Points.Clear();
    }
}
