namespace Sortie.Engine.Assets;

/// <summary>A 2D picture for UI images, drawn from its description (no image files).</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name) : base(name) { }
}
