/*
 * Builds the table of assets, keyed by type and name, that ContentLibrary.Load keeps for later
 * look-ups. Read walks the sections and their entries, creates each asset, lets ObjectBinder turn
 * its description into assignments, and applies them through Set. While it runs under Load, the
 * library's own table is still empty, so a look-up of another asset finds nothing.
 */
using Sortie.Engine.Assets;

namespace Sortie.Engine.Content;

/// <summary>
/// Reads the assets file: one section per kind (sprites, materials, skyboxes, clips,
/// fonts), each a mapping from the asset's name to its description, whose keys set the
/// asset's properties by the same naming rule as components (<c>kind: solid</c> sets Kind).
/// </summary>
internal static class AssetReader
{
    public static Dictionary<(Type, string), Asset> Read(string path, IContentLookup lookup, Log log)
    {
        var assets = new Dictionary<(Type, string), Asset>();
        var root = ContentYaml.LoadFile(path, path);
        if (root == null)
            return assets;
        var sections = YamlNodes.Mapping(path, root, "sections " + string.Join(", ", AssetKinds.All.Select(k => k.Section)));
        foreach (var (sectionKey, sectionValue) in sections.Children)
        {
            var section = YamlNodes.Key(path, sectionKey);
            // Section names match exactly, case included. With no match, FirstOrDefault yields a
            // tuple of nulls, so a null Type marks an unknown section.
            var kind = AssetKinds.All.FirstOrDefault(k => k.Section == section);
            if (kind.Type == null)
                throw SourceMark.Of(path, sectionKey).Error(
                    $"found the section \"{section}\"; expected one of {string.Join(", ", AssetKinds.All.Select(k => k.Section))}");
            if (YamlNodes.IsNull(sectionValue))
                continue;
            foreach (var (nameNode, fields) in YamlNodes.Mapping(path, sectionValue, $"{section}: a mapping from names to descriptions").Children)
            {
                var name = YamlNodes.Key(path, nameNode);
                // The name is the only constructor argument, so a type added to AssetKinds.All
                // needs a public constructor that accepts one string.
                var asset = (Asset)Activator.CreateInstance(kind.Type, name)!;
                var context = new ValueContext(path, lookup, null, Array.Empty<ObjectNode>());
                var assignments = new List<Assignment>();
                // An entry with no description still yields an asset, with the values its
                // constructor gave it.
                if (!YamlNodes.IsNull(fields))
                    ObjectBinder.BindFields(YamlNodes.Mapping(path, fields, $"the description of {kind.Name} {name}"), kind.Type, assignments, context);
                foreach (var assignment in assignments)
                    Set(asset, assignment);
                // Must follow the assignments, so that the font is located with its described
                // properties in place.
                if (asset is FontAsset font)
                    font.Locate(log);
                assets[(kind.Type, name)] = asset;
            }
        }
        return assets;
    }

    private static void Set(Asset asset, Assignment assignment)
    {
        if (assignment.Value is not ConstantValue constant)
            throw assignment.Mark.Error("found a reference; expected a plain value in an asset description");
        try
        {
            assignment.Member.Set(asset, constant.Make(null, null!));
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by a setter; the inner one holds the useful
            // message, which is reported at the assignment's place in the file.
            throw assignment.Mark.Error($"found a value that {asset.GetType().Name}.{assignment.Member.Name} refused ({(e.InnerException ?? e).Message}); expected a value it accepts");
        }
    }
}
