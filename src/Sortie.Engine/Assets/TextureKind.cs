namespace Sortie.Engine.Assets;

/// <summary>Procedural textures a material can carry, painted in its two colours.</summary>
public enum TextureKind
{
    None,
    Checker,
    Noise,
    Brick,
    Metal,

    /// <summary>Boards side by side, grain along them, a dark seam between each.</summary>
    Wood,

    /// <summary>A crate's face: planks inside a frame, the edges worn pale.</summary>
    Crate,

    /// <summary>Grass in <see cref="Material.Color"/> with patches of dirt in <see cref="Material.SecondColor"/>.</summary>
    Ground,

    /// <summary>Cast slabs with joints, pits and faint stains.</summary>
    Concrete,
}
