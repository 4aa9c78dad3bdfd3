namespace Sortie.Engine.Content;

/// <summary>
/// Thrown only by a library read for a check (<see cref="ContentLibrary.LoadForCheck"/>) when
/// a file stands on a template whose own fault is already listed: the checker leaves that
/// file out without listing it again, so one broken prop is one line, not one a level.
/// </summary>
public sealed class BrokenTemplateException(string template) : Exception($"the template \"{template}\" has a fault of its own")
{
    public string Template { get; } = template;
}
