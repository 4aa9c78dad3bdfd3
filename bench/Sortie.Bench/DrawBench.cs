using System.Diagnostics;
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
/// The host renderer's frame against raw Raylib drawing the same picture in the same
/// window: 600 lit, textured meshes, 12 3D texts, and a HUD of texts and images, each
/// frame drawn off screen and shown. Raw Raylib gets every matrix, colour and texture
/// worked out beforehand; the renderer walks the world's models each frame. Blocks of
/// frames alternate between the two so that drift of the machine hits both alike.
/// Prints the median frame times and their ratio. Needs a display (run under xvfb-run).
/// </summary>
public static class DrawBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Meshes = 600;
    private const int Texts = 12;
    private const int HudTexts = 16;
    private const int Blocks = 12;
    private const int FramesPerBlock = 30;

    private static readonly PrimitiveKind[] s_kinds = [PrimitiveKind.Cube, PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule];

    public static void Run()
    {
        if (!Sortie.Desktop.Hosting.DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("draw: no display: run under xvfb-run -a");
            Environment.ExitCode = 1;
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Sortie draw bench");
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
            var frame = new OverlayFrame { World = world, Width = Width, Height = Height };
            var overlays = Array.Empty<IOverlayDrawer>();
            var ours = new List<double>();
            var theirs = new List<double>();
            for (var block = -1; block < Blocks; block++)
            {
                // The first block of each warms up caches, shaders and textures and is not counted;
                // the order swaps every block, so neither always follows the other's unfinished frames.
                var first = block % 2 == 0;
                if (first)
                    Time(() => renderer.Draw(Width, Height, false, overlays, frame), block < 0 ? null : ours);
                Time(raw.Draw, block < 0 ? null : theirs);
                if (!first)
                    Time(() => renderer.Draw(Width, Height, false, overlays, frame), block < 0 ? null : ours);
            }
            var renderMs = BenchReport.Median(ours);
            var rawMs = BenchReport.Median(theirs);
            BenchReport.Figure("draw-frame-ms", renderMs, "ms");
            BenchReport.Figure("draw-raw-frame-ms", rawMs, "ms");
            BenchReport.Figure("draw-overhead-ratio", renderMs / rawMs, "x");
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Time(Action draw, List<double>? samples)
    {
        for (var i = 0; i < FramesPerBlock; i++)
        {
            var watch = Stopwatch.StartNew();
            draw();
            watch.Stop();
            samples?.Add(watch.Elapsed.TotalMilliseconds);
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
