using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The on-screen controls of the shipped gameplay scene are drawn as the "On-screen controls" setting says, and work either way.</summary>
public class OnScreenControlsViewTests
{
    private const string Stick = "/Canvas/Controls/MoveStick";

    [Theory]
    // stored setting (none is the default), then whether the stick is drawn before and after a finger moves it
    [InlineData(null, false, true)]
    [InlineData("Auto", false, true)]
    [InlineData("On", true, true)]
    [InlineData("Off", false, false)]
    public void The_controls_are_drawn_as_the_setting_says_and_in_Auto_from_the_first_touch(string? stored, bool drawnBefore, bool drawnAfter)
    {
        using var level = new LevelWorld(setUp: t =>
        {
            if (stored != null)
                t.Store.SetString("Settings.TouchControls", stored);
        }).Play("1");
        level.ChooseLook();
        var stick = level.Test.Get<Graphic>(Stick);
        Assert.True(level.Active(Stick));
        Assert.Equal(drawnBefore, stick.EffectiveAlpha > 0);

        var centre = ((RectTransform)stick.Transform).GetScreenRect(level.World.Input.ScreenSize).Center;
        level.World.Input.SetTouch(0, centre, true);
        level.Test.Run();
        level.World.Input.SetTouch(0, centre - new Vector2(0, 60), true);
        level.Test.Run();

        Assert.Equal(drawnAfter, stick.EffectiveAlpha > 0);
        // Drawn or not, the stick takes the finger.
        Assert.True(PlayerActions.Of(level.World).Move.Y > 0.5f);
    }
}
