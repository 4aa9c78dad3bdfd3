namespace Sortie.Engine.Assets;

/// <summary>Something a scene refers to by name: a sprite, material, sky, sound clip or font, made by code from its description.</summary>
public abstract class Asset
{
    protected Asset(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
