using Sortie.Engine;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The shadow quality on a settings panel: <see cref="Next"/> steps the stored setting from
/// High to Low to Off and round again, and <see cref="label"/>, when set, shows the setting
/// in force as "Shadows: High". The renderer reads the same store key every frame, so a
/// press shows in the next frame. A button with this component on its object and its label
/// text under it is the whole option.
/// </summary>
public sealed class ShadowsOption : Behaviour
{
    private static readonly string[] s_labels = ["Shadows: Off", "Shadows: Low", "Shadows: High"];

    public Text? label;

    /// <summary>The setting in force, as the renderer reads it.</summary>
    public ShadowQuality quality => ShadowQualities.Parse(World.Store.GetString(ShadowQualities.StoreKey));

    public void Next()
    {
        var next = quality switch
        {
            ShadowQuality.High => ShadowQuality.Low,
            ShadowQuality.Low => ShadowQuality.Off,
            _ => ShadowQuality.High,
        };
        World.Store.SetString(ShadowQualities.StoreKey, ShadowQualities.Text(next));
    }

    protected override void Update()
    {
        // Re-read every frame, as every display does, so a change made elsewhere shows too.
        if (label != null)
            label.Value = s_labels[(int)quality];
    }
}
