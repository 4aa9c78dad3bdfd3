using System.Numerics;
using Raylib_cs;
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Rendering;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using Sortie.Engine.Scenes;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using EngineColor = Sortie.Engine.Color;
using Image = Sortie.Engine.UI.Image;
using Material = Sortie.Engine.Assets.Material;
using Text = Sortie.Engine.UI.Text;

namespace Sortie.Bench;

/// <summary>
/// What the host renderer adds to drawing a frame, against raw Raylib drawing the same
/// picture in the same window: 600 lit, textured meshes that all turn every frame (so every
/// cached pose is worked out again), 12 3D texts, and a HUD of texts and images, each frame
/// drawn off screen and shown. The figure is the CPU time the drawing thread spends on a
/// frame (thread CPU time, from the start of drawing to the end of the buffer swap call, so
/// waits are left out), in a small window: under a virtual screen Mesa's software rasteriser
/// fills the pixels, and at full size that work, the same on both sides, swamps what either
/// side submits. A second raw picture
/// is drawn in the same run as a control: raw against raw shows how alike two identical
/// sides measure. Blocks of frames rotate between the three so that drift of the machine
/// hits all alike. Needs a display (run under xvfb-run -a).
/// </summary>
public static class DrawBench
{
    // A small window: the pixels are the rasteriser's work, the same on both sides, and the
    // figure is about what each side submits.
    private const int Width = 192;
    private const int Height = 108;
    private const int Meshes = 600;
    private const int Texts = 12;
    private const int HudTexts = 16;
    private const int Blocks = 24;
    private const int FramesPerBlock = 30;

    private static readonly PrimitiveKind[] s_kinds = [PrimitiveKind.Cube, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule];

    public static void Run()
    {
        if (!BenchWindow.Open(Width, Height, "Sortie draw bench"))
            return;
        var folder = Directory.CreateTempSubdirectory("sortie-bench-draw-").FullName;
        try
        {
            var log = new Log();
            using var world = new World(new WorldOptions { Store = SqliteProgressStore.Open(Path.Combine(folder, "p.db"), log.Error), Log = log });
            var scene = BuildScene();
            world.Scenes.Register(0, new CodeScene("draw bench", () => scene));
            world.Scenes.LoadSceneNow(0);
            world.Tick(1 / 60.0);

            using var renderer = new WorldRenderer(world);
            using var raw = new RawPicture(world);
            using var control = new RawPicture(world);
            var frame = new OverlayFrame { World = world, Width = Width, Height = Height };
            var overlays = Array.Empty<IOverlayDrawer>();
            var items = world.Find("Props")!.Transform;
            var spin = 0f;
            void Turn()
            {
                spin += 0.01f;
                for (var i = 0; i < items.ChildCount; i++)
                    items.GetChild(i).LocalEulerAngles = new Vector3(0, i * 7 + spin * (180 / MathF.PI), 0);
                raw.Spin = control.Spin = spin;
            }
            Action[] sides = [() => renderer.Draw(Width, Height, false, overlays, frame), raw.Draw, control.Draw];
            var samples = new[] { new List<double>(), new List<double>(), new List<double>() };
            for (var block = -1; block < Blocks; block++)
            {
                // The first block warms up caches, shaders and textures and is not counted; the
                // order rotates every block, so no side always follows another's unfinished frames.
                for (var turn = 0; turn < sides.Length; turn++)
                {
                    var side = (turn + Math.Max(block, 0)) % sides.Length;
                    Time(sides[side], Turn, block < 0 ? null : samples[side]);
                }
            }
            var renderMs = BenchReport.Median(samples[0]);
            var rawMs = BenchReport.Median(samples[1]);
            var controlMs = BenchReport.Median(samples[2]);
            BenchReport.Figure("draw-submit-ms", renderMs, "ms");
            BenchReport.Figure("draw-raw-submit-ms", rawMs, "ms");
            BenchReport.Figure("draw-submit-ratio", renderMs / rawMs, "x");
            BenchReport.Figure("draw-control-ratio", controlMs / rawMs, "x");
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Time(Action draw, Action turn, List<double>? samples)
    {
        for (var i = 0; i < FramesPerBlock; i++)
        {
            turn();
            var start = ThreadCpuClock.NowMs();
            draw();
            samples?.Add(ThreadCpuClock.NowMs() - start);
        }
    }

    private static GameObject[] BuildScene()
    {
        var roots = new List<GameObject>();
        var settings = new GameObject("Settings");
        settings.AddComponent(new SceneRenderSettings { Skybox = new Skybox("day") });
        roots.Add(settings);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(-50, -35, 0);
        sun.AddComponent<Light>();
        roots.Add(sun);
        var eye = new GameObject("Eye");
        eye.Transform.LocalPosition = new Vector3(0, 8, 30);
        eye.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);
        eye.AddComponent<Camera>();
        roots.Add(eye);

        Material[] materials =
        [
            new("brick") { Texture = TextureKind.Brick, Color = new EngineColor(0.6f, 0.3f, 0.2f), SecondColor = new EngineColor(0.8f, 0.8f, 0.7f) },
            new("noise") { Texture = TextureKind.Noise, Color = new EngineColor(0.3f, 0.4f, 0.2f), SecondColor = new EngineColor(0.4f, 0.5f, 0.3f) },
            new("plain") { Color = new EngineColor(0.7f, 0.7f, 0.75f) },
        ];
        var props = new GameObject("Props");
        for (var i = 0; i < Meshes; i++)
        {
            var item = new GameObject($"Item{i}");
            item.Transform.SetParent(props.Transform, worldPositionStays: false);
            item.Transform.LocalPosition = new Vector3(i % 30 * 2f - 30, i / 30 % 4 * 2f, -(i / 120) * 4f);
            item.Transform.LocalEulerAngles = new Vector3(0, i * 7, 0);
            item.AddComponent(new MeshRenderer { Primitive = s_kinds[i % s_kinds.Length], Material = materials[i % materials.Length] });
        }
        roots.Add(props);
        for (var i = 0; i < Texts; i++)
        {
            var sign = new GameObject($"Sign{i}");
            sign.Transform.LocalPosition = new Vector3(i * 5f - 28, 10, 0);
            sign.AddComponent(new TextMesh { Value = $"SIGN {i}", CharacterSize = 1f });
            roots.Add(sign);
        }

        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < HudTexts; i++)
        {
            var label = new GameObject($"Label{i}", new RectTransform
            {
                AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
                AnchoredPosition = new Vector2(20 + i % 4 * 300, 20 + i / 4 * 60), SizeDelta = new Vector2(280, 40),
            });
            label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            label.AddComponent(new Image { Color = new EngineColor(0, 0, 0, 0.5f) });
            var text = new GameObject("Text", new RectTransform());
            ((RectTransform)text.Transform).FillParent();
            text.Transform.SetParent(label.Transform, worldPositionStays: false);
            text.AddComponent(new Text { Value = $"Score {i * 125}", FontSize = 28 });
        }
        roots.Add(canvas);
        return roots.ToArray();
    }
}
