/*
 * Checks what the soldier and hostage templates look like and how a hostage is animated. The first
 * test dresses a fresh soldier for each combination of side and friendly flag through the local
 * function Dress, then compares the returned tuples of colours and visible gear. The second moves
 * a hostage by hand, frame by frame, and reads the animator's state.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.Rendering;
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Platform;

/// <summary>The shipped soldier and hostage templates dressed for each side.</summary>
public sealed class SoldierLookTests
{
    [Fact]
    public void Hostile_friendly_and_hostage_figures_wear_different_uniforms_and_a_hostage_carries_no_gear()
    {
        using var test = new TestWorld();
        (SoldierSide Worn, Color Top, Color Sleeve, Color Trousers, bool Helmet, bool Gun) Dress(SoldierSide side, bool friendly)
        {
            // Built under a switched-off holder, so the fields are set before the figure wakes.
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            test.World.Adopt(holder);
            var soldier = test.World.Instantiate(test.Game.Content.GetTemplate("kit_soldier"), Vector3.Zero, Quaternion.Identity, holder.Transform);
            soldier.GetComponent<Enemy>()!.Friendly = friendly;
            soldier.GetComponent<SoldierLook>()!.Side = side;
            // Switching the holder on wakes the figure, and only then are its colours and gear
            // settled, so they are read after this.
            holder.SetActive(true);
            Color Of(string path) => soldier.Transform.Find(path)!.GameObject.GetComponent<MeshRenderer>()!.Color;
            // ActiveSelf reads the part's own switch, whatever its parents are set to.
            bool Shown(string path) => soldier.Transform.Find(path)!.GameObject.ActiveSelf;
            return (soldier.GetComponent<SoldierLook>()!.Worn, Of("Body/Torso/Mesh"), Of("Body/ArmR/Mesh"), Of("Body/LegL/Mesh"), Shown("Body/Head/Helmet"), Shown("Body/ArmR/Gun"));
        }

        var hostile = Dress(SoldierSide.Auto, friendly: false);
        var friend = Dress(SoldierSide.Auto, friendly: true);
        var hostage = Dress(SoldierSide.Hostage, friendly: false);
        // The friendly flag contradicts the side here. A named side must win, since only Auto
        // looks at the flag.
        var named = Dress(SoldierSide.Hostile, friendly: true);

        Assert.Equal((SoldierSide.Hostile, true, true), (hostile.Worn, hostile.Helmet, hostile.Gun));
        Assert.Equal((SoldierSide.Friendly, true, true), (friend.Worn, friend.Helmet, friend.Gun));
        Assert.Equal((SoldierSide.Hostage, false, false), (hostage.Worn, hostage.Helmet, hostage.Gun));
        // Tuples compare by value, so this covers the side, all three colours and both pieces of
        // gear at once.
        Assert.Equal(hostile, named);
        // Three distinct values mean that no two sides share a top colour.
        Assert.Equal(3, new[] { hostile.Top, friend.Top, hostage.Top }.Distinct().Count());
        Assert.Equal(3, new[] { hostile.Trousers, friend.Trousers, hostage.Trousers }.Distinct().Count());
        Assert.All([hostile, friend, hostage], d => Assert.Equal(d.Top, d.Sleeve));
    }

    [Theory]
    [InlineData(0f, "Idle")]
    [InlineData(1.2f, "Walk")]
    [InlineData(4.5f, "Run")]
    public void A_led_hostage_walks_at_the_pace_it_is_moved_and_stands_when_left(float metresPerSecond, string state)
    {
        using var test = new TestWorld();
        var hostage = test.World.Instantiate(test.Game.Content.GetTemplate("kit_hostage"), Vector3.Zero, Quaternion.Identity);
        var animator = hostage.GetComponent<Animator>()!;

        // Ninety frames are one and a half seconds, time for the animator to settle into its
        // state.
        for (var frame = 0; frame < 90; frame++)
        {
            // At 1.2 metres per second this moves the hostage 0.02 a frame. No speed is passed to
            // the animator, so the pace has to come from the change in position.
            hostage.Transform.Position += new Vector3(0, 0, -metresPerSecond / 60f);
            test.Run();
        }
        Assert.Equal(state, animator.GetCurrentStateInfo(0).Name);

        // The hostage now stays where it is, and a second later each row must be back at Idle.
        test.RunFor(1);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }
}
