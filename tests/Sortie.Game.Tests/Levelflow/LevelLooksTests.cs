/*
 * Checks looks by two routes: a click on the look panel of the full scene, and a direct call to
 * LevelLooks.Show in a small text scene. The first route compares the scene before and after the
 * click, so the values read ahead of it are the baseline. The second has a single look, so
 * whatever stands after the refused call can only be that one.
 */
using Sortie.Engine;
using Sortie.Engine.Rendering;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The look panel's choice brings the whole look to a level of the shipped gameplay scene: light, fog, exposure and lamps.</summary>
public class LevelLooksTests
{
    [Theory]
    // look, sky, exposure, whether the lamps burn
    [InlineData("Day", "day", 1f, false)]
    [InlineData("Night", "night", 1.25f, true)]
    [InlineData("SciFi", "scifi", 1.15f, true)]
    public void A_look_sets_the_scene_light_and_lights_the_lamps_after_dark(string look, string sky, float exposure, bool lit)
    {
        using var t = new LevelWorld().Play("1");
        var scene = RenderScene.Of(t.World);
        var lamps = t.World.FindObjectsOfType<Lamp>();
        // Must be read before the click: Day has to leave this colour alone and the other looks
        // have to change it.
        var dayAmbient = scene.Settings.AmbientColor;
        Assert.NotEmpty(lamps);
        Assert.All(lamps, lamp => Assert.DoesNotContain(lamp.GetComponent<PointLight>()!, scene.PointLights));

        t.ChooseLook(look);

        Assert.Equal((sky, exposure), (scene.Settings.Skybox?.Name, scene.Settings.Exposure));
        Assert.Equal(look == "Day", scene.Settings.AmbientColor == dayAmbient);
        Assert.Equal(look == "Day", t.Test.Get<Light>("/Sun").Color == new Color(1f, 0xF4 / 255f, 0xE0 / 255f));
        // Checks the flag and the renderer's list together, since a lamp could call itself lit
        // while its light is not in the scene.
        Assert.All(lamps, lamp => Assert.Equal((lit, lit), (lamp.Lit, scene.PointLights.Contains(lamp.GetComponent<PointLight>()!))));
        Assert.Empty(t.Test.Errors);
    }

    [Fact]
    public void A_sky_no_look_has_is_reported_and_leaves_the_look_in_force()
    {
        using var t = new LevelWorld().PlayText("""
            objects:
              - name: Looks
                components:
                  - LevelLooks: { looks: [Day] }
                children:
                  - name: Day
                    components:
                      - SceneRenderSettings: { skybox: day, exposure: 0.9 }
            """);
        var looks = t.Test.Get<LevelLooks>("/Looks");

        looks.Show(null);

        Assert.True(t.Active("/Looks/Day"));
        Assert.Equal(0.9f, RenderSettings.Of(t.World).Exposure);
        Assert.Equal(["/Looks: LevelLooks: no look has the sky (none)"], t.Test.Errors);
    }
}
