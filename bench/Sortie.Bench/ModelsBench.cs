/*
 * Measures frame cost of a hand-built scene that loads no game content. Run opens a world on a
 * temporary progress store, has Build assemble the canvas, camera and soldiers, then repeats Step:
 * first unmeasured, then under BenchReport.SteadyFrames. Each Step moves one held finger, ticks
 * the world and reads back what a host would, so those reads count towards the figures. The scene
 * must be complete and the warm-up over before measuring, because one-off work such as
 * HudRefresher's component search would otherwise be counted.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;

namespace Sortie.Bench;

/// <summary>
/// Steady frames of the engine's UI, input, animation, audio and render models: a HUD of
/// 40 texts and gauges refreshed every frame, the on-screen controls with a finger turning
/// the view, 200 walking soldiers (a blend of two limb clips on five limbs each) and 20
/// looping sounds. Reports the mean frame time and the managed bytes allocated per frame,
/// which the performance rules want at zero.
/// </summary>
public static class ModelsBench
{
    private const int Soldiers = 200;
    /// <summary>
    /// At 60 ticks a second this is 5 simulated seconds: enough for the finger to wrap at least
    /// once and for the 1-second limb clips and 0.7-second sound to loop several times before
    /// measuring.
    /// </summary>
    private const int Warmups = 300;
    private const int Frames = 3000;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("sortie-bench-models-").FullName;
        try
        {
            var log = new Log();
            using var store = SqliteProgressStore.Open(Path.Combine(folder, "progress.db"), log.Error, log.Info);
            using var world = new World(new WorldOptions { Store = store, Log = log });
            Build(world);
            var input = world.Input;
            var finger = new Vector2(900, 300);
            input.SetTouch(0, finger, true);
            for (var i = 0; i < Warmups; i++)
                Step(world, ref finger);

            // The lambda captures the same finger variable the warm-up used, so the drag carries
            // on from where it stopped.
            BenchReport.SteadyFrames("models", Frames, _ => Step(world, ref finger));
        }
        finally
        {
            // Runs after the using declarations inside the try have disposed the world and then
            // the store, so the database is closed before its folder goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The finger is passed by ref because Vector2 is a struct; a by-value copy would lose each
    /// step.
    /// </summary>
    private static void Step(World world, ref Vector2 finger)
    {
        // Moves 3 units a frame and jumps back to 700 once past 1200: from 700 it reaches 1201
        // after 167 steps, then restarts. That stays within the look area's 640 to 1280.
        finger.X = finger.X > 1200 ? 700 : finger.X + 3;
        world.Input.SetTouch(0, finger, true);
        world.Tick(1.0 / 60.0);
        // What a host reads to draw and play, every frame.
        var scene = RenderScene.Of(world);
        _ = scene.MainCamera;
        // By index: a foreach over the read-only list interface would box its enumerator.
        var canvases = UiSystem.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].CollectGraphics(s_graphics);
        _ = AudioSystem.Of(world).Sources.Count;
    }

    /// <summary>
    /// Kept between frames so that collecting graphics needs no new list each time.
    /// </summary>
    private static readonly List<Graphic> s_graphics = new();

    private static void Build(World world)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<EventSystem>();
        canvas.AddComponent<HudRefresher>();
        for (var i = 0; i < 20; i++)
        {
            Child(canvas, $"Text{i}", 10, 10 + i * 30, 200, 24).AddComponent<Text>();
            Child(canvas, $"Gauge{i}", 220, 10 + i * 30, 100, 24).AddComponent(new Image { FillMethod = FillMethod.Horizontal });
        }
        var controls = Child(canvas, "Controls", 0, 0, 1280, 720);
        controls.AddComponent<ControlsRoot>();
        Child(controls, "Stick", 50, 470, 200, 200).AddComponent<Image>();
        controls.Transform.Find("Stick")!.GameObject.AddComponent<OnScreenStick>();
        var look = Child(controls, "Look", 640, 0, 640, 720);
        look.AddComponent(new Image { Color = Color.Clear });
        look.AddComponent<LookArea>();
        // Adopted only once the whole tree stands, since HudRefresher looks up its texts and
        // gauges a single time, in Start.
        world.Adopt(canvas);

        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<Light>();
        world.Adopt(camera);

        var controller = Walker();
        var clip = new AudioClip("loop") { Kind = SoundKind.Beep, Duration = 0.7f };
        for (var i = 0; i < Soldiers; i++)
        {
            var soldier = new GameObject($"Soldier{i}");
            foreach (var limb in Limbs)
            {
                var part = new GameObject(limb);
                part.AddComponent(new MeshRenderer { Primitive = PrimitiveKind.Capsule });
                part.Transform.SetParent(soldier.Transform, worldPositionStays: false);
            }
            soldier.AddComponent(new Animator { Controller = controller });
            if (i < 20)
                soldier.AddComponent(new AudioSource { Clip = clip, Loop = true });
            // The blend set below is (i % 10) / 10, so soldiers 7 and 17 both get 0.7 and the
            // crowd spreads over 0 to 0.9.
            world.Adopt(soldier);
            ((Animator)soldier.GetComponent<Animator>()!).SetFloat("Blend", i % 10 / 10f);
        }
    }

    /// <summary>
    /// Used both as the child objects' names and as the clips' targets, so the two must stay the
    /// same.
    /// </summary>
    private static readonly string[] Limbs = ["LeftArm", "RightArm", "LeftLeg", "RightLeg", "Head"];

    private static AnimatorController Walker()
    {
        // The first and last keys are equal, so the loop closes without a jump: 30 degrees gives
        // -30, 30 at half a second, then -30.
        AnimationClip Swing(string name, float degrees)
        {
            var clip = new AnimationClip(name) { Loop = true };
            foreach (var limb in Limbs)
                clip.AddEuler(limb, (0, new Vector3(-degrees, 0, 0)), (0.5f, new Vector3(degrees, 0, 0)), (1, new Vector3(-degrees, 0, 0)));
            return clip;
        }
        var controller = new AnimatorController("Soldier").AddParameter("Blend", AnimatorParameterType.Float);
        controller.AddState("Move").Blend = new BlendTree1D("Blend", [new BlendChild(0, Swing("idle", 3)), new BlendChild(1, Swing("walk", 30))]);
        return controller;
    }

    /// <summary>
    /// Zero anchors and pivot make x and y plain offsets from the parent's origin corner.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, float x, float y, float width, float height)
    {
        var rect = new RectTransform
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(width, height),
        };
        var obj = new GameObject(name, rect);
        rect.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    /// <summary>Refreshes the HUD every frame as the game's displays do: mostly unchanged values.</summary>
    private sealed class HudRefresher : Behaviour
    {
        private readonly List<Text> _texts = new();
        private readonly List<Image> _gauges = new();

        protected override void Start()
        {
            // Both searches start at the canvas, so the image list can also take in the stick's
            // and look area's images.
            _texts.AddRange(GameObject.GetComponentsInChildren<Text>());
            _gauges.AddRange(GameObject.GetComponentsInChildren<Image>());
        }

        protected override void Update()
        {
            // Whole seconds change the text about once in 60 frames, while the gauges move every
            // frame: at 2.75 s the text gets 2 and the gauges 0.75.
            var seconds = (int)Time.TimeSinceStart;
            foreach (var text in _texts)
                text.SetNumber(seconds, "Time: ");
            foreach (var gauge in _gauges)
                gauge.FillAmount = Time.TimeSinceStart % 1f;
            _ = PlayerActions.Of(World).Look;
        }
    }
}
