using Raylib_cs;
using Sortie.Engine.Capture;
using Sortie.Engine.Rendering;
using EngineCamera = Sortie.Engine.Rendering.Camera;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Draws one camera on request into a render texture of its own size, for captures that
/// are larger than the window. Runs inside the world's frame, which is outside the
/// window's drawing, so it may bind a render texture of its own.
/// </summary>
public sealed class CameraCapture : ICameraRenderer
{
    private readonly SceneDrawer _drawer;
    private readonly RenderScene _scene;

    public CameraCapture(SceneDrawer drawer, RenderScene scene)
    {
        _drawer = drawer;
        _scene = scene;
    }

    public byte[] Render(EngineCamera camera, int width, int height)
    {
        // Raylib's render textures carry a 24-bit depth buffer.
        var texture = Raylib.LoadRenderTexture(width, height);
        try
        {
            _drawer.Prepare(_scene);
            Raylib.BeginTextureMode(texture);
            _drawer.Draw(_scene, camera, width, height);
            Raylib.EndTextureMode();
            return TexturePixels.ReadRgba(texture, width, height);
        }
        finally
        {
            Raylib.UnloadRenderTexture(texture);
        }
    }
}
