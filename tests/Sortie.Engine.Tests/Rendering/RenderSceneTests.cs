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
        Add("Mirror", 5, new RenderTarget(64, 64));
        var scene = RenderScene.Of(world.World);

        Assert.Same(moving, scene.MainCamera);
        moving.Enabled = false;
        Assert.Same(still, scene.MainCamera);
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
}
