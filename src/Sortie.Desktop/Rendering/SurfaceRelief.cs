using Sortie.Engine.Assets;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// How deep the lighting reads each procedural texture's brightness, in world units over the
/// texture's full range: deep mortar joints, rough earth, plank seams and wood grain, shallow
/// concrete pits, faint metal brushing. Pictures without relief (checker boards, targets) stay flat.
/// </summary>
public static class SurfaceRelief
{
    public static float Of(TextureKind kind) => kind switch
    {
        TextureKind.Brick => 0.03f,
        TextureKind.Noise => 0.012f,
        TextureKind.Metal => 0.004f,
        TextureKind.Wood => 0.008f,
        TextureKind.Crate => 0.012f,
        TextureKind.Ground => 0.02f,
        TextureKind.Concrete => 0.012f,
        _ => 0f,
    };
}
