using Sortie.Engine.Rendering;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.FirstHour;

/// <summary>The brightness setting as the level start hands it to the renderer.</summary>
public class BrightnessSettingTests
{
    [Theory]
    // stored "Settings.Brightness" (0: never written; out of range reads as the default), the factor on the exposure
    [InlineData(0, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(150, 1.5f)]
    [InlineData(400, 1f)]
    [InlineData(10, 1f)]
    public void A_level_is_drawn_at_the_stored_brightness_within_its_range(int stored, float factor)
    {
        using var t = new LevelWorld();
        if (stored != 0)
            t.Store.SetInt(GameSettings.Brightness.Key, stored);
        t.Play("1");
        Assert.Equal(factor, RenderScene.Of(t.World).Brightness, 3);
    }
}
