using Sortie.Engine.Assets;

namespace Sortie.Engine.Content;

/// <summary>The asset types, with the words content files use for them.</summary>
internal static class AssetKinds
{
    /// <summary>Section name in the assets file, singular name in messages, and the type.</summary>
    public static readonly (string Section, string Name, Type Type)[] All =
    {
        ("sprites", "sprite", typeof(Sprite)),
        ("materials", "material", typeof(Material)),
        ("skyboxes", "skybox", typeof(Skybox)),
        ("clips", "clip", typeof(AudioClip)),
        ("fonts", "font", typeof(FontAsset)),
    };

    public static string NameOf(Type type)
    {
        foreach (var kind in All)
            if (kind.Type == type)
                return kind.Name;
        return type.Name;
    }
}
