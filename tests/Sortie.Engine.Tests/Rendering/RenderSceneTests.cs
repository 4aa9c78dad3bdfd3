/*
 * Builds small model worlds and checks what a render scene picks from them: the main camera, the
 * lists of renderers and lights, the settings, the shadow quality and the nearest point lights. A
 * test adopts its game objects into a world, asks RenderScene.Of for that world's scene, then
 * changes the objects or the scene and reads the same scene again. Nothing is rebuilt in between,
 * so the answers have to follow the later changes.
 */
using System.Numerics;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using Sortie.Engine.Tests.UI;

namespace Sortie.Engine.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void The_enabled_camera_with_the_highest_depth_draws_the_window()
    {
        using var world = new ModelWorld();
        Camera Add(string name, float depth, RenderTarget? target = null)
        {
            var obj = new GameObject(name);
            var camera = (Camera)obj.AddComponent(new Camera { Depth = depth, Target = target });
            world.World.Adopt(obj);
            return camera;
        }
        var still = Add("still", 0);
        var moving = Add("Moving", 1);
        // The mirror has the greatest depth, 5, but it draws into a texture, so the window goes to
        // the camera of depth 1.
        Add("Mirror", 5, new RenderTarget(64, 64));
        var scene = RenderScene.Of(world.World);

        Assert.Same(moving, scene.MainCamera);
        moving.Enabled = false;
        Assert.Same(still, scene.MainCamera);
        // A camera also drops out when its object is inactive, though its own Enabled flag is
        // untouched; with no candidate left the answer is null.
        still.GameObject.SetActive(false);
        Assert.Null(scene.MainCamera);
    }

    [Fact]
    public void Lists_follow_activation_and_a_scene_switch_resets_the_sky()
    {
        using var world = new ModelWorld();
        var obj = new GameObject("Crate");
        obj.AddComponent(new MeshRenderer { Primitive = PrimitiveKind.Cube });
        obj.AddComponent<Light>();
        obj.AddComponent(new SceneRenderSettings { Skybox = new Skybox("night") });
        world.World.Adopt(obj);
        var scene = RenderScene.Of(world.World);
        Assert.Single(scene.Renderers);
        Assert.Equal("night", scene.Settings.Skybox?.Name);

        obj.SetActive(false);
        Assert.Empty(scene.Renderers);
        Assert.Null(scene.Sun);

        scene.SceneSwitched();
        Assert.Null(scene.Settings.Skybox);
    }

    [Fact]
    public void The_shadow_quality_is_high_until_the_game_sets_it_and_outlives_a_scene_switch()
    {
        using var world = new ModelWorld();
        var scene = RenderScene.Of(world.World);
        Assert.Equal(ShadowQuality.High, scene.Shadows);

        scene.Shadows = ShadowQuality.Off;
        scene.SceneSwitched();

        Assert.Equal(ShadowQuality.Off, scene.Shadows);
    }

    [Fact]
    public void The_nearest_giving_point_lights_come_first_up_to_the_buffer_length()
    {
        using var world = new ModelWorld();
        PointLight Add(string name, float x, float intensity = 1, bool active = true)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = new Vector3(x, 0, 0);
            var light = (PointLight)obj.AddComponent(new PointLight { Intensity = intensity });
            obj.SetActive(active);
            world.World.Adopt(obj);
            return light;
        }
        var far = Add("far", 40);
        var tieFirst = Add("tie first", -5);
        var dark = Add("dark", 1, intensity: 0);
        var off = Add("off", 0.5f, active: false);
        var near = Add("near", 2);
        var tieSecond = Add("tie second", 5);
        var middle = Add("middle", 9);
        var scene = RenderScene.Of(world.World);

        var four = new PointLight[RenderScene.MaxPointLights];
        // From the origin the distances are 2, 5, 5 and 9, with the far light at 40 cut off. The
        // two at distance 5 keep the order in which they were added.
        var count = scene.NearestPointLights(Vector3.Zero, four);
        Assert.Equal([near, tieFirst, tieSecond, middle], four[..count]);

        var two = new PointLight[2];
        // From x = 45 the far light is 5 away and the middle one 36, so the order depends on the
        // viewpoint.
        Assert.Equal(2, scene.NearestPointLights(new Vector3(45, 0, 0), two));
        Assert.Equal([far, middle], two);

        var many = new PointLight[10];
        // Seven lights less the one of zero intensity and the inactive one leave five; the count
        // tells how much of the longer buffer was filled.
        Assert.Equal(5, scene.NearestPointLights(Vector3.Zero, many));
        Assert.DoesNotContain(dark, many);
        Assert.DoesNotContain(off, many);
        Assert.Equal(0, scene.NearestPointLights(Vector3.Zero, Span<PointLight>.Empty));
    }
}
