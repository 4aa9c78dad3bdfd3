using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>A mouse click that closes a panel of the shipped gameplay scene never lands on the HUD beneath it.</summary>
public class PanelClickTests
{
    private const string Jacket = "/Canvas/HUD/WearJacket";

    private static LevelWorld Paused()
    {
        var level = new LevelWorld(setUp: t => t.Store.SetInt(ProgressKeys.Jacket, 2)).Play("1");
        level.ChooseLook();
        level.Test.Press(Key.Escape);
        Assert.True(level.Active("/Canvas/Pause"));
        return level;
    }

    /// <summary>The mouse's left button pressed and released over <paramref name="path"/>, one frame each.</summary>
    private static void MouseClick(LevelWorld level, string path)
    {
        var input = level.World.Input;
        input.SetMousePosition(((RectTransform)level.Test.Object(path).Transform).GetScreenRect(input.ScreenSize).Center);
        input.SetMouseButton(MouseButton.Left, true);
        level.Test.Run();
        input.SetMouseButton(MouseButton.Left, false);
        level.Test.Run();
    }

    [Fact]
    public void The_X_of_the_settings_goes_back_to_the_pause_panel_and_the_next_click_spends_no_jacket()
    {
        using var level = Paused();
        level.Click("/Canvas/Pause/SettingsButton");
        level.Test.Run();
        // The settings cover the HUD: neither its buttons nor the crosshair are drawn beside them.
        Assert.Equal((0f, 0f), (level.Test.Get<Graphic>(Jacket).EffectiveAlpha, level.Test.Get<Graphic>("/Canvas/HUD/Crosshair").EffectiveAlpha));
        level.Click("/Canvas/Settings/Close");
        level.Test.Run();
        Assert.True(level.Test.Get<Graphic>(Jacket).EffectiveAlpha > 0);

        Assert.Equal((false, true, 0f), (level.Active("/Canvas/Settings"), level.Active("/Canvas/Pause"), level.World.Time.TimeScale));
        MouseClick(level, Jacket);
        Assert.Equal(2, level.Store.GetInt(ProgressKeys.Jacket));
    }

    [Fact]
    public void A_resumed_level_takes_no_HUD_click_for_a_moment_and_then_does()
    {
        using var level = Paused();
        level.Click("/Canvas/Pause/Resume");
        MouseClick(level, Jacket);
        Assert.Equal(2, level.Store.GetInt(ProgressKeys.Jacket));

        // The button still held from the click that resumed keeps the HUD shut until it is let go.
        level.World.Input.SetMouseButton(MouseButton.Left, true);
        level.Test.RunFor(0.5f);
        level.World.Input.SetMouseButton(MouseButton.Left, false);
        level.Test.Run();
        Assert.Equal(2, level.Store.GetInt(ProgressKeys.Jacket));
        level.Test.RunFor(0.3f);

        MouseClick(level, Jacket);
        Assert.Equal(1, level.Store.GetInt(ProgressKeys.Jacket));
    }
}
