using System.Numerics;
using Raylib_cs;
using Sortie.AdSdk;
using Sortie.AdSdk.NetworkA;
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
/// cached pose is worked out again) and throw the sun's shadows, four point lights, 24
/// effects (glowing flashes and see-through smoke), 12 3D texts, a HUD of texts and
/// images, and the adverts over it all (a banner and an interstitial), each frame drawn off
/// screen and shown. The raw side draws the same shadow pass (a depth map from the sun into
/// a render texture, sampled by the same shader) and sets the same lights. The figure is
/// the CPU time the drawing thread spends on a frame (thread CPU time, from the start of
/// drawing to the end of the buffer swap call, so waits are left out), in a small window:
/// under a virtual screen Mesa's software rasteriser fills the pixels, and at full size that
/// work, the same on both sides, swamps what either side submits. A second raw picture is
/// drawn in the same run as a control: raw against raw shows how alike two identical sides
/// measure. Blocks of frames rotate between the three so that drift of the machine hits all
/// alike. Each shadow quality is measured in turn; the plain figures are those of High, the
/// default. Needs a display (run under xvfb-run -a).
/// </summary>
public static class DrawBench
{
    // A small window: the pixels are the rasteriser's work, the same on both sides, and the
    // figure is about what each side submits.
    private const int Width = 192;
    private const int Height = 108;
    private const int Meshes = 600;
    private const int Effects = 24;
    private const int Lamps = 4;
    private const int Texts = 12;
    private const int HudTexts = 16;
    private const int Blocks = 12;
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
            ShowAdverts(world);

            using var renderer = new WorldRenderer(world);
            IOverlayDrawer[] overlays = [new AdOverlayDrawer(world)];
            var frame = new OverlayFrame { World = world, Width = Width, Height = Height };
            foreach (var quality in (ShadowQuality[])[ShadowQuality.High, ShadowQuality.Low, ShadowQuality.Off])
            {
                RenderScene.Of(world).Shadows = quality;
                var (engine, raw, control) = Measure(world, quality, () => renderer.Draw(Width, Height, false, overlays, frame));
                var suffix = quality == ShadowQuality.High ? "" : "-" + quality.ToString().ToLowerInvariant();
                BenchReport.Figure($"draw-submit-ms{suffix}", engine, "ms");
                BenchReport.Figure($"draw-raw-submit-ms{suffix}", raw, "ms");
                BenchReport.Figure($"draw-submit-ratio{suffix}", engine / raw, "x");
                BenchReport.Figure($"draw-control-ratio{suffix}", control / raw, "x");
            }
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }

    // The median frame of the engine's side, the raw side and the raw control, at one shadow quality.
    private static (double Engine, double Raw, double Control) Measure(World world, ShadowQuality quality, Action drawEngine)
    {
        using var raw = new RawPicture(world, quality);
        using var control = new RawPicture(world, quality);
        var items = world.Find("Props")!.Transform;
        var spin = 0f;
        void Turn()
        {
            spin += 0.01f;
            for (var i = 0; i < items.ChildCount; i++)
                items.GetChild(i).LocalEulerAngles = new Vector3(0, i * 7 + spin * (180 / MathF.PI), 0);
            raw.Spin = control.Spin = spin;
        }
        Action[] sides = [drawEngine, raw.DrawFrame, control.DrawFrame];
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
        return (BenchReport.Median(samples[0]), BenchReport.Median(samples[1]), BenchReport.Median(samples[2]));
    }

    // A banner at the top and an interstitial over everything, from network A, as the game shows them; long enough never to end.
    private static void ShowAdverts(World world)
    {
        var settings = new NetworkSettings { ShowSeconds = 3600, CountdownSeconds = 3600 };
        var networks = Enum.GetValues<AdNetwork>().ToDictionary(n => n, _ => settings);
        var ids = new Dictionary<(AdNetwork, string), string> { [(AdNetwork.A, "application")] = "bench-app" };
        var ads = AdSimulation.Install(world, new AdConfig(networks, ids));
        ads.ForceReady(AdNetwork.A, true);
        AdClient.Initialize(world, "bench-app");
        new BannerView(world, "bench-banner", AdSize.Banner, AdPosition.Top).LoadAd(new AdRequest.Builder().Build());
        var interstitial = new InterstitialAd(world, "bench-interstitial");
        interstitial.LoadAd(new AdRequest.Builder().Build());
        for (var i = 0; i < 600 && !interstitial.IsLoaded(); i++)
            world.Tick(1 / 60.0);
        interstitial.Show();
        world.Tick(1 / 60.0);
        if (ads.Overlays.Banners.Count != 1 || ads.Overlays.Current == null)
            throw new InvalidOperationException("draw: the bench's adverts did not come up");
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
        for (var i = 0; i < Effects; i++)
        {
            // Muzzle flashes glow and see-through smoke blends: neither throws nor takes shadows, as the game's effects.
            var effect = new GameObject($"Effect{i}");
            effect.Transform.SetParent(props.Transform, worldPositionStays: false);
            effect.Transform.LocalPosition = new Vector3(i * 2.5f - 29, 7, 2);
            var flash = i % 2 == 0;
            effect.AddComponent(new MeshRenderer
            {
                Primitive = PrimitiveKind.Sphere,
                Color = flash ? new EngineColor(1f, 0.8f, 0.4f) : new EngineColor(0.5f, 0.5f, 0.5f, 0.45f),
                Glow = flash ? 1 : 0,
                CastShadows = false,
                ReceiveShadows = false,
            });
        }
        roots.Add(props);
        for (var i = 0; i < Lamps; i++)
        {
            var lamp = new GameObject($"Lamp{i}");
            lamp.Transform.LocalPosition = new Vector3(i * 16f - 24, 3, -4);
            lamp.AddComponent(new PointLight { Color = new EngineColor(1f, 0.75f, 0.45f), Intensity = 2, Range = 12 });
            roots.Add(lamp);
        }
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
