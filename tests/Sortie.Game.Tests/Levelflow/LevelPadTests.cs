/*
 * Plays level 1 through its panels with a pad or the keyboard, checking which button holds the
 * focus and how a panel closes. Each test builds its own LevelWorld and sends input through
 * helpers that spend one frame on the press and one on the release.
 */
using Sortie.Engine.Input;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>The panels of the shipped gameplay scene worked with a pad alone.</summary>
public class LevelPadTests
{
    private static void Pad(LevelWorld level, GamepadButton button)
    {
        level.World.Input.SetGamepadButton(button, true);
        level.Test.Run();
        // Without the frame run in between, the button would be up again before any frame could
        // read it as down.
        level.World.Input.SetGamepadButton(button, false);
        level.Test.Run();
    }

    private static string? Focused(LevelWorld level) => level.Test.Get<MenuNavigator>("/EventSystem").Focus?.GameObject.Path;

    [Theory]
    [InlineData("/Canvas/Pause")]
    [InlineData("/Canvas/Success")]
    [InlineData("/Canvas/Failed")]
    public void The_pad_focuses_the_buttons_of_the_panel_on_top_and_never_the_HUD_beside_it(string panel)
    {
        using var level = new LevelWorld(setUp: t => t.Store.SetInt(ProgressKeys.SelectedVehicle, 1)).Play("1");
        level.ChooseLook();
        Assert.Null(Focused(level));

        // What the pause button, the tracker's success and the player's death do to the screen.
        level.Test.Object("/Canvas/Controls").SetActive(false);
        level.Test.Object(panel).SetActive(true);
        level.World.Time.TimeScale = 0;
        level.Test.Run();
        Pad(level, GamepadButton.DpadDown);

        // The trailing slash asks for something beneath the panel, so a HUD button, the panel
        // itself or no focus at all fails.
        Assert.StartsWith(panel + "/", Focused(level));
    }

    [Fact]
    public void B_on_the_pause_panel_resumes_it()
    {
        using var level = new LevelWorld().Play("1");
        level.ChooseLook();
        level.Manager.Pause();
        level.Test.Run();

        Pad(level, GamepadButton.East);
        Assert.Equal((1f, false), (level.World.Time.TimeScale, level.Active("/Canvas/Pause")));
    }

    [Fact]
    public void Escape_closes_the_look_chooser_as_its_close_button_does()
    {
        using var level = new LevelWorld().Play("1");
        // ChooseLook is left out on purpose: the chooser is still open after Play, and it is what
        // Escape has to close.
        PressKey(level, Key.Escape);
        Assert.Equal((1f, false), (level.World.Time.TimeScale, level.Active("/Canvas/Look")));
    }

    private static void PressKey(LevelWorld level, Key key)
    {
        level.World.Input.SetKey(key, true);
        level.Test.Run();
        level.World.Input.SetKey(key, false);
        level.Test.Run();
    }
}
