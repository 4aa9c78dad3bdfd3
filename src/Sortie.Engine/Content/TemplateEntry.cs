namespace Sortie.Engine.Content;

/// <summary>A template file: its parsed tree and, once the library is built, the detached object that copies are made from.</summary>
internal sealed class TemplateEntry
{
    public TemplateEntry(string name, string file)
    {
        Name = name;
        File = file;
    }

    public string Name { get; }

    public string File { get; }

    public ObjectNode Root { get; set; } = null!;

    /// <summary>Made before any template is filled in, so that templates can refer to each other (and to themselves).</summary>
    public GameObject Object { get; set; } = null!;

    public bool IsBuilt { get; set; }

    /// <summary>Every object a copy makes, its spawners' largest waves included; known once built.</summary>
    public long ObjectsMade { get; set; }
    /// <summary>Set by a content check when the template, or one it contains, has a fault; it is then never built.</summary>
    public bool Broken { get; set; }
}
