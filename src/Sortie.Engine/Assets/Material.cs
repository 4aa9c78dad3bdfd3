namespace Sortie.Engine.Assets;

/// <summary>How a mesh's surface looks: a colour and optionally a procedural texture.</summary>
public sealed class Material : Asset
{
    public Material(string name) : base(name) { }

    public Color Color { get; set; } = Color.White;
}
