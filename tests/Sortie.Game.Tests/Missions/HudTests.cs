/*
 * Checks the HUD's radar and objective pointer against objects placed at known spots around a
 * player at the origin. Scene joins the Hud text with objects made by At, loads them through
 * MissionScene and runs two frames with the player in place, so the HUD has caught up before
 * anything is read. Dots then picks the radar's visible dots by colour, and Vec2Near compares
 * their positions with a small tolerance.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Missions;

public class HudTests
{
    // A radar of radius 80 showing 40 m, the pointer, and objectives around the player, who stands at the origin facing -Z.
    private const string Hud = """
          - name: Hud
            rect: {}
            components:
              - Canvas: { referenceResolution: [1280, 720] }
            children:
              - template: ui/radar
                name: Radar
                overrides:
                  ObjectiveRadar: { range: 40, radius: 80 }
              - template: ui/objective_pointer
                name: Pointer

        """;

    private static string At(string template, string name, float x, float z) => $$"""
          - template: {{template}}
            name: {{name}}
            position: [{{x}}, 0, {{z}}]

        """;

    private static MissionScene Scene(string objects)
    {
        var scene = new MissionScene(Hud + objects);
        scene.Place(Vector3.Zero);
        scene.Run(2);
        return scene;
    }

    /// <summary>
    /// Sorted by X so that tests can index the result; disabled dots are left out, as they show
    /// nothing.
    /// </summary>
    private static List<Vector2> Dots(MissionScene scene, Color color) =>
        scene.Object("/Hud/Radar").Transform.Children
            .Select(c => c.GameObject.GetComponent<Image>())
            .Where(i => i is { Enabled: true } && i.Color == color && i.GameObject.Name.StartsWith("Dot"))
            .Select(i => i!.RectTransform!.AnchoredPosition)
            .OrderBy(p => p.X).ToList();

    [Fact]
    public void The_radar_shows_open_objectives_heading_up_far_ones_on_the_rim_and_live_hostile_soldiers()
    {
        // The scale is 80 / 40 = 2 units a metre and up on the disc is negative Y. Near, 10 m
        // right and 10 m ahead, lands at (20, -20); Far, 300 m behind, is held on the rim at (0,
        // 80).
        using var scene = Scene(At("objectives/flash_drive", "Near", 10, -10) + At("objectives/sniper_rifle", "Far", 0, 300) +
                                At("objectives/bomb_spot", "Spot", -20, 0) + At("kit_soldier", "Guard", 20, 0) +
                                At("kit_soldier", "Ally", 0, 20) + At("kit_soldier", "Away", 0, -90));
        // Changed after the scene has started, so one more frame is needed before the dots are
        // read.
        scene.Get<Sortie.FpsKit.Enemy>("/Ally").Friendly = true;
        var radar = scene.Get<ObjectiveRadar>("/Hud/Radar");
        scene.Run();

        var markers = Dots(scene, radar.markerColor);
        Assert.Equal(3, markers.Count);
        Assert.Equal(new Vector2(-40, 0), markers[0], new Vec2Near(0.5f));
        Assert.Equal(new Vector2(0, 80), markers[1], new Vec2Near(0.5f));
        Assert.Equal(new Vector2(20, -20), markers[2], new Vec2Near(0.5f));
        // Guard alone is left: Ally is friendly, and Away at 90 m is beyond the 40 m range, where
        // a soldier is dropped instead of held on the rim.
        Assert.Equal(new[] { new Vector2(40, 0) }, Dots(scene, radar.enemyColor), new Vec2Near(0.5f));

        // Turned to face +X, the guard there is straight ahead: up on the disc.
        scene.Player.GetComponent<Sortie.FpsKit.PlayerController>()!.Yaw = -90;
        scene.Run();
        Assert.Contains(new Vector2(0, -40), Dots(scene, radar.enemyColor), new Vec2Near(0.5f));
    }

    [Fact]
    public void A_done_objective_leaves_the_radar_and_the_pointer_turns_to_the_next()
    {
        using var scene = Scene(At("objectives/flash_drive", "Drive", 0, -12) + At("objectives/bomb_spot", "Spot", 30, 0));
        var radar = scene.Get<ObjectiveRadar>("/Hud/Radar");
        var arrow = scene.Get<Image>("/Hud/Pointer/Arrow");
        Assert.Equal(2, Dots(scene, radar.markerColor).Count);
        // Of the two open objectives the pointer takes Drive, 12 m straight ahead, over Spot at 30
        // m.
        Assert.Equal("arrow_4", arrow.Sprite!.Name);
        Assert.Equal("12 m", scene.Get<Text>("/Hud/Pointer/Arrow/Distance").Value);

        scene.Place(new Vector3(0, 0, -12));
        scene.Run(3);
        // Back to the origin, so that the distance to Spot reads 30 m again.
        scene.Place(Vector3.Zero);
        scene.Run(2);

        Assert.Single(Dots(scene, radar.markerColor));
        Assert.Equal("arrow_2", arrow.Sprite!.Name);
        // Spot lies directly to the right, so the arrow sits 56 units in from the right edge of
        // the 1280 wide canvas.
        Assert.Equal(1280 - 56, arrow.RectTransform!.AnchoredPosition.X, 1f);
        Assert.Equal("30 m", scene.Get<Text>("/Hud/Pointer/Arrow/Distance").Value);
    }

    [Fact]
    public void With_no_objective_open_the_pointer_hides()
    {
        using var scene = Scene(At("objectives/flash_drive", "Drive", 0, 5));
        scene.Place(new Vector3(0, 0, 5));
        scene.Run(3);

        // The image and its text are separate components, and hiding one would leave the other on
        // screen.
        Assert.False(scene.Get<Image>("/Hud/Pointer/Arrow").Enabled);
        Assert.False(scene.Get<Text>("/Hud/Pointer/Arrow/Distance").Enabled);
        Assert.Empty(Dots(scene, scene.Get<ObjectiveRadar>("/Hud/Radar").markerColor));
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and must share a hash code; a hash made from
        /// the coordinates could differ for two such points.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
