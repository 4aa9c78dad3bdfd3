using Raylib_cs;
using Sortie.Engine.Rendering;
using EngineCamera = Sortie.Engine.Rendering.Camera;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The off-screen pictures of cameras that draw into a <see cref="RenderTarget"/>: one GPU
/// render texture per target, drawn every frame, and read back into the target's pixels
/// (upright RGBA rows from the top) in the frame after a behaviour asked for them.
/// </summary>
public sealed class CameraTargets : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RenderTarget> _used = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _unused = new();

    /// <summary>Outside any other drawing: draws every camera that has a target, then delivers the pixels asked for.</summary>
    public void Draw(RenderScene scene, SceneDrawer drawer)
    {
        _used.Clear();
        var cameras = scene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i] is not { Target: { } target } camera)
                continue;
            _used.Add(target);
            var texture = TextureFor(target);
            Raylib.BeginTextureMode(texture);
            drawer.Draw(scene, camera, target.Width, target.Height);
            Raylib.EndTextureMode();
            if (target.ReadBackRequested)
                Deliver(target, texture);
        }
        if (_used.Count == _textures.Count)
            return;
        _unused.Clear();
        foreach (var target in _textures.Keys)
            if (!_used.Contains(target))
                _unused.Add(target);
        foreach (var target in _unused)
        {
            Raylib.UnloadRenderTexture(_textures[target]);
            _textures.Remove(target);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadRenderTexture(texture);
        _textures.Clear();
    }

    private RenderTexture2D TextureFor(RenderTarget target)
    {
        if (_textures.TryGetValue(target, out var texture))
            return texture;
        texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        _textures[target] = texture;
        return texture;
    }

    private static unsafe void Deliver(RenderTarget target, RenderTexture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            target.DeliverPixels(new ReadOnlySpan<byte>(image.Data, target.Width * target.Height * 4));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
