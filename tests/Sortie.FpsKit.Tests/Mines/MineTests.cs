/*
 * Sets mines off by damage or by a body nearby and follows them through fuse, explosion and blast.
 * ExplodedAt and the moment the blast hurts something are separate: the figures here put the hurt
 * about 0.25 seconds later. A mine reached by another's blast counts as set off by damage, which
 * is what makes a chain. Times are read from the world's clock, so every delay is measured in game
 * time and stops with it.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Mines;

public class MineTests
{
    [Fact]
    public void A_shot_mine_sets_off_its_neighbours_in_a_chain_each_once()
    {
        using var kit = new KitWorld();
        var a = kit.Mine("A", new Vector3(0, 0, 0));
        // Mines stand 3 apart with a blast radius of 4, so A reaches B but not C at 6, and C has
        // to be set off by B.
        var b = kit.Mine("B", new Vector3(3, 0, 0));
        var c = kit.Mine("C", new Vector3(6, 0, 0));
        var far = kit.Mine("Far", new Vector3(30, 0, 0));
        kit.Run();
        var shotAt = kit.World.Time.TimeSinceStart;

        a.ApplyDamage(new DamageInfo(10, new Vector3(0, 1, 20), FromPlayer: true));
        // The second hit lands on a mine already set off and must neither restart its fuse nor
        // make it explode twice.
        a.ApplyDamage(new DamageInfo(10, new Vector3(0, 1, 20), FromPlayer: true));
        kit.RunFor(4);

        Assert.Equal(new[] { "exploded A", "exploded B", "exploded C" }, kit.Trace);
        // Each link waits its fuse, then the second fuse of a mine set off by damage.
        Assert.Equal(0.5f, a.ExplodedAt - shotAt, 1);
        // The blast takes 0.25 seconds after A explodes to reach B, and B then waits the same 0.5
        // seconds as A did, which makes 0.75.
        Assert.Equal(0.75f, b.ExplodedAt - a.ExplodedAt, 1);
        Assert.Equal(0.75f, c.ExplodedAt - b.ExplodedAt, 1);
        Assert.False(far.IsSetOff);
        Assert.All(new[] { a, b, c }, m => Assert.False(m.Body!.ActiveSelf));
    }

    [Fact]
    public void A_field_of_mines_has_its_explosions_made_before_any_goes_off()
    {
        using var kit = new KitWorld();
        var effect = new GameObject("Blast");
        var mines = new[] { kit.Mine("A", Vector3.Zero), kit.Mine("B", new Vector3(3, 0, 0)), kit.Mine("C", new Vector3(6, 0, 0)) };
        // The effect has to be set before the first frame, because the copies are counted straight
        // after it.
        foreach (var mine in mines)
            mine.ExplosionEffect = effect;
        kit.Run();
        var pool = EffectPool.Of(kit.World);
        Assert.Equal(3, pool.CopiesOf(effect));

        mines[0].ApplyDamage(new DamageInfo(10, new Vector3(0, 1, 20), FromPlayer: true));
        kit.RunFor(3);

        Assert.All(mines, m => Assert.True(m.HasExploded));
        // The count is unchanged after all three blasts, so no copy was made during the chain.
        Assert.Equal(3, pool.CopiesOf(effect));
    }

    /// <summary>
    /// A body waits one fuse and damage waits two; 0.25 seconds of blast delay follow in both
    /// cases, giving 0.5 and 0.75.
    /// </summary>
    [Theory]
    // set off by damage, expected seconds from setting off to the blast, beeps
    [InlineData(true, 0.75f, false)]
    [InlineData(false, 0.5f, true)]
    public void Damage_waits_a_second_fuse_and_a_body_hears_a_beep(bool byDamage, float blastAfter, bool beeps)
    {
        using var kit = new KitWorld();
        kit.Floor();
        var mine = kit.Mine("M", new Vector3(0, 0, 0));
        var enemy = kit.Enemy(new Vector3(2, 0, 0), bodies: 0, hitPoints: 1000);
        kit.Run();
        var start = kit.World.Time.TimeSinceStart;
        if (byDamage)
            mine.ApplyDamage(new DamageInfo(5, Vector3.Zero, FromPlayer: true));
        else
            kit.Player(new Vector3(0, 0, 0.5f));

        // -1 means the blast has not landed. The loop ends at the first hurt or after 120 frames,
        // and if nothing was hurt the -1 fails the timing check below.
        var hitAt = -1f;
        var beeped = false;
        for (var i = 0; i < 120 && hitAt < 0; i++)
        {
            kit.Run();
            // Looked for on every frame, since a short sound may have ended by the time the blast
            // lands.
            beeped |= AudioSystem.Of(kit.World).OneShots.Any(s => s.Source.GameObject == mine.GameObject && s.Clip == Rigs.Beep);
            if (enemy.HitPoints < 1000)
                hitAt = kit.World.Time.TimeSinceStart;
        }

        Assert.Equal(blastAfter, hitAt - start, 1);
        Assert.Equal(beeps, beeped);
        // The zones stand 2 to 2.6 units from the mine, of a radius of 4.
        Assert.InRange(enemy.HitPoints, 1000 - 150 * 0.5f, 1000 - 150 * 0.35f + 1);
    }

    [Fact]
    public void A_frozen_game_holds_a_pending_explosion()
    {
        using var kit = new KitWorld();
        var mine = kit.Mine("M", Vector3.Zero);
        kit.Run();
        mine.ApplyDamage(new DamageInfo(5, Vector3.Zero, true));
        // A time scale of 0 stops game time while frames still run, so the fuse must not advance
        // during these three seconds.
        kit.World.Time.TimeScale = 0;
        kit.RunFor(3);
        Assert.False(mine.HasExploded);

        kit.World.Time.TimeScale = 1;
        // 0.6 seconds covers the 0.5 that a damaged mine waits.
        kit.RunFor(0.6);
        Assert.True(mine.HasExploded);
    }

    [Fact]
    public void A_blast_hurts_the_player_less_with_distance()
    {
        using var kit = new KitWorld();
        kit.Floor();
        var near = kit.Player(new Vector3(1.5f, 0, 0), hitPoints: 1000);
        // The mine starts over 20 units away so that the player's body does not set it off during
        // the first frame.
        var mine = kit.Mine("M", new Vector3(-20, 0, 0), radius: 5);
        kit.Run();
        mine.Transform.Position = Vector3.Zero;
        mine.ApplyDamage(new DamageInfo(1, Vector3.Zero, false));
        kit.RunFor(1);

        // At 1.5 units of a radius of 5 the blast may cost at most 150 * 0.7 = 105, plus 1 for
        // rounding.
        Assert.InRange(1000 - near.HitPoints, 1, 150 * (1 - 1.5f / 5) + 1);
    }
}
