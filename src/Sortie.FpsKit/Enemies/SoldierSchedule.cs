using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// Spreads the looks round of a world's soldiers evenly over the think interval, so that
/// however many there are, each frame carries about the same share of sight rays. Phases
/// follow the golden-ratio sequence: every prefix of it is spread evenly, so soldiers that
/// arrive in waves stay spread too.
/// </summary>
public sealed class SoldierSchedule : WorldSystem
{
    private const double GoldenFraction = 0.6180339887498949;

    private int _issued;

    public static SoldierSchedule Of(World world) => world.GetOrAddSystem(static _ => new SoldierSchedule());

    public override int Order => KitSystemOrder.SoldierSchedule;

    /// <summary>Seconds until the next soldier's first look round, in (0, think interval].</summary>
    public float NextPhase()
    {
        var fraction = (++_issued * GoldenFraction) % 1.0;
        return (float)(1.0 - fraction) * SoldierTuning.ThinkInterval;
    }
}
