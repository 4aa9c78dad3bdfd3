namespace Sortie.Engine.Assets;

/// <summary>Procedural textures a material can carry, painted in its two colours.</summary>
public enum TextureKind
{
    None,
    Checker,
    Noise,
    Brick,
    Metal,
}
