/*
 * Checks how an EffectFade drives the scale, colour, light and position of its object over time.
 * Start and end scales multiply the object's own scale, and switching the object off and on starts
 * the effect again from its first state.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Rendering;
using Sortie.FpsKit.Tests.Support;

namespace Sortie.FpsKit.Tests.Effects;

public class EffectFadeTests
{
    [Fact]
    public void A_part_grows_fades_and_drifts_over_its_duration_holds_while_frozen_and_replays_when_switched_on_again()
    {
        using var kit = new KitWorld();
        var puff = new GameObject("Puff");
        puff.Transform.LocalScale = new Vector3(2, 2, 2);
        puff.AddComponent(new MeshRenderer { Color = new Color(1, 1, 1, 0.8f) });
        puff.AddComponent(new PointLight { Intensity = 4 });
        puff.AddComponent(new EffectFade { Duration = 1, StartScale = 0.5f, EndScale = 1.5f, Velocity = new Vector3(0, 2, 0) });
        kit.Adopt(puff);
        var mesh = puff.GetComponent<MeshRenderer>()!;
        var light = puff.GetComponent<PointLight>()!;
        (float Scale, float Alpha, float Light, float Height) State() =>
            (puff.Transform.LocalScale.X, mesh.Color.A, light.Intensity, puff.Transform.Position.Y);

        // The first state holds before any frame has run: the scale is already 2 * 0.5 = 1.
        Assert.Equal((1f, 0.8f, 4f, 0f), State());
        kit.RunFor(0.5);
        var half = State();
        // Quick growth first: three quarters of the way at half time.
        Assert.Equal(2.5f, half.Scale, 2);
        // Alpha falls evenly, 0.8 * 0.5 = 0.4, but the light falls with the square of the time
        // left, 4 * 0.25 = 1.
        Assert.Equal(0.4f, half.Alpha, 2);
        Assert.Equal(1f, half.Light, 2);
        Assert.Equal(1f, half.Height, 1);

        kit.World.Time.TimeScale = 0;
        kit.RunFor(2);
        // Two seconds at time scale 0 would outlast the effect if it ran on unscaled time.
        Assert.Equal(half, State());
        kit.World.Time.TimeScale = 1;
        kit.RunFor(1);
        // 1.5 s have now passed for a duration of 1, so the values must stop at their ends, with
        // the scale at 2 * 1.5 = 3.
        Assert.Equal((3f, 0f, 0f), (State().Scale, State().Alpha, State().Light));

        puff.SetActive(false);
        puff.SetActive(true);
        Assert.Equal((1f, 0.8f, 4f, 0f), State());
    }

    [Fact]
    public void A_delayed_part_stays_hidden_and_still_until_its_delay_has_passed()
    {
        using var kit = new KitWorld();
        var smoke = new GameObject("Smoke");
        smoke.AddComponent(new EffectFade { Delay = 0.5f, Duration = 1, Velocity = new Vector3(0, 1, 0) });
        kit.Adopt(smoke);

        kit.RunFor(0.4);
        Assert.Equal((Vector3.Zero, 0f), (smoke.Transform.LocalScale, smoke.Transform.Position.Y));

        kit.RunFor(0.3);
        Assert.Equal(Vector3.One, smoke.Transform.LocalScale);
        // Movement starts after the delay: 0.7 - 0.5 leaves 0.2 s at speed 1, where an undelayed
        // part would be at 0.7.
        Assert.InRange(smoke.Transform.Position.Y, 0.1f, 0.25f);
    }
}
