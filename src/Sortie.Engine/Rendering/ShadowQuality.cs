namespace Sortie.Engine.Rendering;

/// <summary>
/// How the sun's shadows are drawn, chosen by the player and kept in the progress store
/// under <see cref="ShadowQualities.StoreKey"/> as the text of a value: "Off", "Low" or "High". A missing
/// or unknown text means <see cref="High"/>, so a fresh install shows shadows at their best.
/// </summary>
public enum ShadowQuality
{
    Off,
    Low,
    High,
}

public static class ShadowQualities
{
    public const string StoreKey = "Graphics.Shadows";

    /// <summary>The quality a stored text stands for; the texts are exact and case-sensitive, as every setting.</summary>
    public static ShadowQuality Parse(string? text) => text switch
    {
        "Off" => ShadowQuality.Off,
        "Low" => ShadowQuality.Low,
        _ => ShadowQuality.High,
    };

    /// <summary>The stored text of a quality.</summary>
    public static string Text(ShadowQuality quality) => quality switch
    {
        ShadowQuality.Off => "Off",
        ShadowQuality.Low => "Low",
        _ => "High",
    };
}
