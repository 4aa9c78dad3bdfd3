using Sortie.Engine.Assets;

namespace Sortie.Engine.Content;

/// <summary>What a content file can name besides its own objects: component types, assets and templates.</summary>
internal interface IContentLookup
{
    ComponentRegistry Registry { get; }

    Asset? FindAsset(Type type, string name);

    TemplateEntry? FindTemplate(string name);
}
