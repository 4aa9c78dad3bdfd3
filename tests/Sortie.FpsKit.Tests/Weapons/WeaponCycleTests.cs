/*
 * Checks weapon timing, reloading and spread as plain calculations, with no world running.
 * WeaponCycle is handed the time and the caller's ammunition counts, by reference where it changes
 * them, so the tests drive it with invented clock values. SpreadRules gives the cone angle and
 * then a random offset inside it, drawn here from a fixed seed so that runs repeat.
 */
using System.Numerics;
using Sortie.Engine;

namespace Sortie.FpsKit.Tests.Weapons;

public class WeaponCycleTests
{
    [Theory]
    // loaded, seconds between tries, tries, expected shots
    [InlineData(30, 0.05f, 10, 5)]
    [InlineData(30, 0.1f, 10, 10)]
    [InlineData(3, 0.1f, 10, 3)]
    [InlineData(0, 0.1f, 10, 0)]
    public void Shots_keep_to_the_interval_and_the_magazine(int loaded, float step, int tries, int expected)
    {
        var cycle = new WeaponCycle { FireInterval = 0.1f };
        var shots = 0;
        // Tries 0.05 s apart fall inside the 0.1 s interval every other time, so ten give five
        // shots. Each shot lowers loaded through the reference, which stops the third case after
        // three.
        for (var i = 0; i < tries; i++)
            if (cycle.TryShoot(ref loaded, i * step + 1e-4f))
                shots++;

        Assert.Equal(expected, shots);
    }

    /// <summary>
    /// Only the missing rounds move, and no more than the reserve holds: 30 - 10 takes 20 of 90 and
    /// leaves 70, while a reserve of 12 fills an empty magazine only to 12. A full magazine or an
    /// empty reserve begins nothing.
    /// </summary>
    [Theory]
    // size, loaded, reserve, begins, loaded after, reserve after
    [InlineData(30, 10, 90, true, 30, 70)]
    [InlineData(30, 0, 12, true, 12, 0)]
    [InlineData(30, 30, 90, false, 30, 90)]
    [InlineData(30, 10, 0, false, 10, 0)]
    [InlineData(8, 7, 1, true, 8, 0)]
    public void A_reload_tops_up_from_the_reserve_when_its_time_is_up(int size, int loaded, int reserve, bool begins,
        int loadedAfter, int reserveAfter)
    {
        var cycle = new WeaponCycle { ReloadDuration = 2 };

        Assert.Equal(begins, cycle.TryBeginReload(loaded, size, reserve, now: 10));
        Assert.False(cycle.Advance(ref loaded, ref reserve, size, now: 11.9f));
        // The shot is tried only if a reload began. Otherwise the cycle would be free to fire, and
        // the lost round would upset the final counts.
        Assert.False(begins && cycle.TryShoot(ref loaded, 11.9f));
        Assert.Equal(begins, cycle.Advance(ref loaded, ref reserve, size, now: 12));

        Assert.Equal((loadedAfter, reserveAfter), (loaded, reserve));
        Assert.False(cycle.IsReloading);
    }

    [Fact]
    public void A_cancelled_reload_moves_nothing()
    {
        var cycle = new WeaponCycle { ReloadDuration = 1 };
        int loaded = 2, reserve = 50;
        cycle.TryBeginReload(loaded, 30, reserve, 0);
        cycle.CancelReload();

        // Time 5 is well past the one-second duration, so the false result comes from the cancel
        // and not from waiting.
        Assert.False(cycle.Advance(ref loaded, ref reserve, 30, 5));
        Assert.Equal((2, 50), (loaded, reserve));
    }

    /// <summary>
    /// Moving doubles the cone, crouching takes it to 0.6 of its size, and aiming swaps in the aim
    /// value. Heat of 1 doubles it, and heat of 5 adds nothing more.
    /// </summary>
    [Theory]
    // base, aim, aiming, moving, crouched, heat, expected cone
    [InlineData(2f, 0.5f, false, false, false, 0f, 2f)]
    [InlineData(2f, 0.5f, true, false, false, 0f, 0.5f)]
    [InlineData(2f, 0.5f, false, true, false, 0f, 4f)]
    [InlineData(2f, 0.5f, false, false, true, 0f, 1.2f)]
    [InlineData(2f, 0.5f, false, false, false, 1f, 4f)]
    [InlineData(2f, 0.5f, false, false, false, 5f, 4f)]
    public void The_cone_widens_on_the_move_and_with_heat_and_narrows_aimed_or_crouched(float cone, float aim, bool aiming,
        bool moving, bool crouched, float heat, float expected) =>
        Assert.Equal(expected, SpreadRules.ConeDegrees(cone, aim, aiming, moving, crouched, heat), 4);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(10f)]
    public void An_offset_lies_across_the_view_within_the_cone(float cone)
    {
        var random = new SeededRandom(7);
        var limit = MathF.Tan(cone * MathF.PI / 180) + 1e-5f;
        var longest = 0f;
        for (var i = 0; i < 500; i++)
        {
            var offset = SpreadRules.Offset(cone, Vector3.UnitX, Vector3.UnitY, random);
            Assert.Equal(0, offset.Z);
            longest = MathF.Max(longest, offset.Length());
        }

        // The tangent limit treats offsets as lying one unit ahead. The lower bound of 90% makes
        // sure that the 500 draws fill the cone instead of huddling at its centre; a zero cone has
        // no such bound.
        Assert.InRange(longest, cone == 0 ? 0 : limit * 0.9f, limit);
    }
}
