using Sortie.Engine;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The shadow quality as a button of its own (the test range's): <see cref="Next"/> steps
/// <see cref="GameSettings.Shadows"/> from High to Low to Off and round again and hands it to
/// the renderer at once, and <see cref="label"/>, when set, shows the setting in force as
/// "Shadows: High". A button with this component on its object and its label text under it
/// is the whole option.
/// </summary>
public sealed class ShadowsOption : Behaviour
{
    public Text? label;

    /// <summary>The stored setting, as the renderer is handed it.</summary>
    public ShadowQuality quality => GameSettings.Shadows.Read(World.Store);

    public void Next()
    {
        GameSettings.Shadows.Step(World.Store);
        SettingsApplier.Apply(World, GameSettings.Shadows.AppliesTo, []);
    }

    protected override void Update()
    {
        // Re-read every frame, as every display does, so a change made elsewhere shows too.
        if (label != null)
            label.Value = GameSettings.Shadows.Shown(GameSettings.Shadows.IndexIn(World.Store));
    }
}
