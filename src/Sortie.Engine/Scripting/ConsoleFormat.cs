using System.Collections;
using System.Globalization;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Engine.Scripting;

/// <summary>
/// How the developer console shows a value: numbers in the invariant culture, and a
/// reference by what it stands for, so a scene's author sees what the player would: a text
/// its text, an image its fill, a slider its value, an audio source its object and whether
/// it plays and is muted, any other object or component its path and whether it is active
/// in the hierarchy, a list each of its elements.
/// </summary>
public static class ConsoleFormat
{
    /// <summary>Elements of a list shown before the rest is summed up, so a long list stays one readable line.</summary>
    public const int ListElementsShown = 32;

    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        float f => Number(f),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        EngineObject { IsDestroyed: true } => "null",
        Text text => text.Value,
        Rendering.TextMesh mesh => mesh.Value,
        Image image => Number(image.FillAmount),
        Slider slider => Number(slider.Value),
        AudioSource source => $"{source.GameObject.Path} ({(source.IsPlaying ? "playing" : "stopped")}{(source.Mute ? ", muted" : "")})",
        GameObject obj => Object(obj),
        Component component => Object(component.GameObject),
        IEnumerable list => List(list),
        _ => value.ToString() ?? "",
    };

    public static string Object(GameObject obj) => $"{obj.Path} ({(obj.ActiveInHierarchy ? "active" : "inactive")})";

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string List(IEnumerable list)
    {
        var shown = new List<string>();
        var count = 0;
        foreach (var element in list)
        {
            if (count++ < ListElementsShown)
                shown.Add(element is IEnumerable and not string ? element.ToString() ?? "" : Format(element));
        }
        var more = count > ListElementsShown ? $", ... ({count} in all)" : "";
        return $"[{string.Join(", ", shown)}{more}]";
    }
}
