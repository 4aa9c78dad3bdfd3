using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Sortie.Engine.Assets;
using Sortie.Engine.Events;
using Sortie.Engine.Input;

namespace Sortie.Engine.Content;

/// <summary>
/// The reference of every component a scene file may use, written from what the binder
/// itself knows: each registered type with its one-line summary, and each member a file can
/// set with what the file writes for it, its default, its range and its summary. The
/// summaries come from the assemblies' documentation files beside them, when present.
/// </summary>
public static class ComponentDocs
{
    private const int MaxSummary = 200;

    /// <summary>The reference as Markdown, the types in order of name within each assembly in <paramref name="assemblies"/> order.</summary>
    public static string Markdown(ComponentRegistry registry, IReadOnlyList<Assembly> assemblies, string header)
    {
        var docs = new DocSummaries();
        var types = registry.Names.Select(n => registry.TryResolve(n, out var t) ? t : null).OfType<Type>().Distinct().ToList();
        var text = new StringBuilder(header.TrimEnd()).Append("\n");
        foreach (var assembly in assemblies)
        {
            var own = types.Where(t => t.Assembly == assembly).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
            if (own.Count == 0)
                continue;
            text.Append($"\n## {assembly.GetName().Name}\n");
            foreach (var type in own)
                Describe(type, registry, docs, text);
        }
        return text.ToString();
    }

    private static void Describe(Type type, ComponentRegistry registry, DocSummaries docs, StringBuilder text)
    {
        var name = registry.TryResolve(type.Name, out var shortType) && shortType == type ? type.Name : type.FullName;
        text.Append($"\n### {name}\n\n");
        if (docs.Of(type) is { } summary)
            text.Append(summary).Append("\n\n");
        var slots = MemberSlot.AllOf(type).OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        if (slots.Count == 0)
        {
            text.Append("No fields.\n");
            return;
        }
        var defaults = Activator.CreateInstance(type);
        text.Append("| field | written as | default | range | what it is |\n|---|---|---|---|---|\n");
        foreach (var slot in slots)
        {
            var range = slot.Range is { } r ? string.Create(CultureInfo.InvariantCulture, $"{r.Min} to {r.Max}") : "";
            var value = slot.Required ? "required" : DefaultOf(slot, defaults);
            text.Append($"| {Cell(Key(slot))} | {Cell(WrittenAs(slot.ValueType))} | {Cell(value)} | {range} | {Cell(docs.Of(slot.Member) ?? "")} |\n");
        }
    }

    // Files write a member by its own name; the engine's capitalised properties by the lower-case key.
    private static string Key(MemberSlot slot) =>
        slot.Member is PropertyInfo && char.IsUpper(slot.Name[0]) ? char.ToLowerInvariant(slot.Name[0]) + slot.Name[1..] : slot.Name;

    private static string WrittenAs(Type type)
    {
        if (type.IsArray)
            return "a list of " + WrittenAs(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return "a list of " + WrittenAs(type.GetGenericArguments()[0]);
        if (type == typeof(GameObject))
            return "an object path, or { template: NAME }";
        if (typeof(Component).IsAssignableFrom(type))
            return $"a path to an object with a {type.Name}";
        if (typeof(Asset).IsAssignableFrom(type))
            return $"the name of a {AssetKinds.NameOf(type)}";
        if (type == typeof(PersistentCallList))
            return "calls [{ target: PATH, call: Type.Method, arg: VALUE }]";
        return ValueReader.Expected(type);
    }

    private static string DefaultOf(MemberSlot slot, object? component)
    {
        object? value;
        try
        {
            value = component == null ? null : slot.Get(component);
        }
        catch (TargetInvocationException)
        {
            return "";
        }
        return value switch
        {
            null => "none",
            bool b => b ? "true" : "false",
            string s => s.Length == 0 ? "\"\"" : $"\"{s}\"",
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
            Enum e => e.ToString(),
            Vector2 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}]"),
            Vector3 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]"),
            Quaternion q when q == Quaternion.Identity => "[0, 0, 0]",
            Color c => string.Create(CultureInfo.InvariantCulture, $"[{c.R:0.###}, {c.G:0.###}, {c.B:0.###}, {c.A:0.###}]"),
            InputAction a => a.Name ?? "none",
            PersistentCallList => "no calls",
            ICollection { Count: 0 } => "[]",
            ICollection list => $"{list.Count} items",
            _ => "",
        };
    }

    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);

    /// <summary>First sentences of the documentation comments, from each assembly's XML file.</summary>
    private sealed class DocSummaries
    {
        private readonly Dictionary<Assembly, Dictionary<string, string>> _byAssembly = new();

        public string? Of(Type type) => Find(type.Assembly, "T:" + type.FullName);

        public string? Of(MemberInfo member)
        {
            var prefix = member is FieldInfo ? "F:" : "P:";
            for (var type = member.DeclaringType; type != null; type = type.BaseType)
                if (Find(type.Assembly, $"{prefix}{type.FullName}.{member.Name}") is { } found)
                    return found;
            return null;
        }

        private string? Find(Assembly assembly, string id)
        {
            if (!_byAssembly.TryGetValue(assembly, out var summaries))
                _byAssembly[assembly] = summaries = Read(assembly);
            return summaries.GetValueOrDefault(id);
        }

        private static Dictionary<string, string> Read(Assembly assembly)
        {
            var summaries = new Dictionary<string, string>(StringComparer.Ordinal);
            var file = Path.ChangeExtension(assembly.Location, ".xml");
            if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(file))
                return summaries;
            var document = System.Xml.Linq.XDocument.Load(file);
            foreach (var member in document.Descendants("member"))
                if (member.Attribute("name")?.Value is { } id && member.Element("summary") is { } summary)
                    summaries[id] = FirstSentence(summary);
            return summaries;
        }

        private static string FirstSentence(System.Xml.Linq.XElement summary)
        {
            var text = new StringBuilder();
            foreach (var node in summary.DescendantNodes())
            {
                if (node is System.Xml.Linq.XText plain && plain.Parent?.Name.LocalName is not ("see" or "paramref" or "typeparamref"))
                    text.Append(plain.Value);
                else if (node is System.Xml.Linq.XElement { Name.LocalName: "see" or "paramref" or "typeparamref" } reference && !reference.Nodes().Any())
                    text.Append(Short(reference.Attribute("cref")?.Value ?? reference.Attribute("name")?.Value ?? reference.Attribute("langword")?.Value ?? ""));
            }
            var words = string.Join(' ', text.ToString().Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));
            var end = words.IndexOf(". ", StringComparison.Ordinal);
            var sentence = end < 0 ? words : words[..(end + 1)];
            return sentence.Length <= MaxSummary ? sentence : sentence[..(MaxSummary - 3)] + "...";
        }

        // "T:Sortie.Engine.UI.Button" reads as "Button", "M:A.B.Run(System.Int32)" as "B.Run".
        private static string Short(string cref)
        {
            var name = cref.Length > 2 && cref[1] == ':' ? cref[2..] : cref;
            var paren = name.IndexOf('(');
            if (paren >= 0)
                name = name[..paren];
            var parts = name.Split('.');
            return cref.StartsWith("T:", StringComparison.Ordinal) || parts.Length < 2 ? parts[^1] : $"{parts[^2]}.{parts[^1]}";
        }
    }
}
