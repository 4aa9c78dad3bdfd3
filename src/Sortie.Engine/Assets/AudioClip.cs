namespace Sortie.Engine.Assets;

/// <summary>A synthesised sound: mono samples at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name) : base(name) { }
}
