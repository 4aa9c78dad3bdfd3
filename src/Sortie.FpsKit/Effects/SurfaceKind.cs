using Sortie.Engine.Assets;

namespace Sortie.FpsKit;

/// <summary>What a bullet strikes, as far as the puff it throws goes.</summary>
public enum SurfaceKind
{
    /// <summary>Brick, concrete and plain surfaces: grey dust.</summary>
    Masonry,

    /// <summary>Sparks.</summary>
    Metal,

    /// <summary>Boards and crates: splinters and dust of the wood's colour.</summary>
    Wood,

    /// <summary>Grass, sand, earth and bags of it: a dirt puff.</summary>
    Earth,
}

/// <summary>The surface kind of a material, read from the texture it is painted with.</summary>
public static class SurfaceKinds
{
    public static SurfaceKind Of(Material? material) => material?.Texture switch
    {
        TextureKind.Metal => SurfaceKind.Metal,
        TextureKind.Wood or TextureKind.Crate => SurfaceKind.Wood,
        TextureKind.Ground or TextureKind.Noise => SurfaceKind.Earth,
        _ => SurfaceKind.Masonry,
    };
}
