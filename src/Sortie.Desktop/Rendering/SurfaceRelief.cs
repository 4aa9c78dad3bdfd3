using Sortie.Engine.Assets;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// How deep the lighting reads each procedural texture's brightness, in world units over the
/// texture's full range: deep mortar joints and wood grain, shallow concrete pits, faint metal
/// brushing. Pictures without relief (checker boards, targets) stay flat.
/// </summary>
public static class SurfaceRelief
{
    public static float Of(TextureKind kind) => kind switch
    {
        TextureKind.Brick => 0.03f,
        TextureKind.Noise => 0.012f,
        TextureKind.Metal => 0.004f,
        _ => 0f,
    };
}
