namespace Sortie.Engine.Assets;

/// <summary>The sky drawn behind everything: a gradient from horizon to zenith.</summary>
public sealed class Skybox : Asset
{
    public Skybox(string name) : base(name) { }
}
