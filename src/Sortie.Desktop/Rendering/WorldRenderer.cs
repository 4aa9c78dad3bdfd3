using System.Numerics;
using Raylib_cs;
using Sortie.Desktop.Overlays;
using Sortie.Engine;
using Sortie.Engine.Capture;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;
using Color = Raylib_cs.Color;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws a world's frame: off-screen cameras first, then into the frame target the main
/// camera's view, the canvases in their order, and the overlays; then shows the frame
/// target in the window. Main thread only, between <c>World.Tick</c> calls.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int PruneEveryFrames = 600;

    private readonly World _world;
    private readonly TextureCache _textures = new();
    private readonly FontLibrary _fonts = new();
    private readonly SceneDrawer _scene;
    private readonly CameraTargets _targets = new();
    private readonly UiPainter _ui;
    private readonly List<Graphic> _graphics = new();
    private readonly RenderScene _models;
    private readonly UiSystem _canvases;
    private int _framesSincePrune;

    public WorldRenderer(World world)
    {
        _world = world;
        // A world keeps its systems for its whole life, so the look-ups are made once.
        _models = RenderScene.Of(world);
        _canvases = UiSystem.Of(world);
        _scene = new SceneDrawer(_textures, _fonts);
        _ui = new UiPainter(_textures, _fonts);
        ScreenCapture.Of(world).Renderer = new CameraCapture(_scene, RenderScene.Of(world));
    }

    /// <summary>The picture of the last drawn frame, at the window's size.</summary>
    public FrameTarget Frame { get; } = new();

    // The last frame drawn before a pause, shown under the paused frames.
    private readonly FrameTarget _held = new();
    private bool _paused;

    /// <summary>
    /// Whether the player is playing, which is when the window holds the mouse for looking:
    /// while the on-screen controls are live and time runs. Menus and paused games hide the
    /// controls; a panel over a frozen game may leave them on.
    /// </summary>
    public bool LookActive => _canvases.Controls is { IsActiveAndEnabled: true } && _world.Time.TimeScale > 0;

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="overlays">Drawn over the UI, in order.</param>
    /// <param name="overlayFrame">The pointer as the overlays see it this frame.</param>
    /// <param name="pointerFree">The mouse is a pointer (not held for looking), so controls under it look hovered.</param>
    public void Draw(int width, int height, bool pointerFree, IReadOnlyList<IOverlayDrawer> overlays, OverlayFrame overlayFrame)
    {
        _paused = false;
        _ui.Hover = pointerFree && _world.Input.HasFocus ? _world.Input.MousePosition : null;
        Frame.Fit(width, height);
        var scene = _models;
        _scene.Prepare(scene);
        _scene.PrepareShadows(scene, scene.MainCamera, Frame.Width / (float)Math.Max(1, Frame.Height));
        _targets.Draw(scene, _scene);

        Raylib.BeginTextureMode(Frame.Texture);
        DrawView(scene, Frame.Width, Frame.Height);
        DrawCanvases(new Vector2(Frame.Width, Frame.Height));
        foreach (var overlay in overlays)
            overlay.Draw(overlayFrame);
        Raylib.EndTextureMode();

        // The frame covers the whole window, so the window needs no clearing first.
        Raylib.BeginDrawing();
        Frame.Present(width, height);
        Raylib.EndDrawing();

        if (++_framesSincePrune >= PruneEveryFrames)
        {
            _framesSincePrune = 0;
            _ui.Prune();
        }
    }

    /// <summary>
    /// Draws a frame of the paused game: the picture of the last frame drawn by <see cref="Draw"/>,
    /// kept aside the first time, with <paramref name="overlay"/> over it. Costs a copy of the
    /// picture instead of the scene, so a panel over a heavy scene still answers at the window's rate.
    /// </summary>
    public void DrawPaused(int width, int height, IOverlayDrawer overlay, OverlayFrame overlayFrame)
    {
        if (!_paused)
        {
            _paused = true;
            _held.Fit(Frame.Width, Frame.Height);
            Raylib.BeginTextureMode(_held.Texture);
            Frame.Present(_held.Width, _held.Height);
            Raylib.EndTextureMode();
        }
        Frame.Fit(width, height);
        Raylib.BeginTextureMode(Frame.Texture);
        _held.Present(Frame.Width, Frame.Height);
        overlay.Draw(overlayFrame);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Frame.Present(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last drawn frame as a PNG; returns the error text on failure.</summary>
    public string? SaveScreenshot(string path, IEnumerable<Files.FilePlace> kept) => Frame.SavePng(path, kept);

    public void Dispose()
    {
        // Without the window there is nothing to draw a capture with.
        ScreenCapture.Of(_world).Renderer = null;
        _targets.Dispose();
        _scene.Dispose();
        Frame.Dispose();
        _held.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void DrawView(RenderScene scene, int width, int height)
    {
        if (scene.MainCamera is { } camera)
            _scene.Draw(scene, camera, width, height);
        else
            // No camera: the window shows black behind the UI, as an engine does.
            Raylib.ClearBackground(Color.Black);
    }

    private void DrawCanvases(Vector2 screen)
    {
        var canvases = _canvases.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            canvases[c].CollectGraphics(_graphics);
            for (var g = 0; g < _graphics.Count; g++)
                _ui.Draw(_graphics[g], screen);
        }
        _graphics.Clear();
    }
}
