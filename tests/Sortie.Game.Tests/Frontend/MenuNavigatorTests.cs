/*
 * Plays the front end through gamepad and key input and checks where the MenuNavigator on
 * /EventSystem puts the focus, which windows open or close, and how a key-binding button takes its
 * key. AtMainMenu brings the front end to the main menu. Pad and PressKey then send a press and a
 * release with a frame for each, and Focused reads the outcome back as an object path. Several
 * tests open a window with a pointer click first, so the navigator also has to cope with windows
 * it did not open itself.
 */
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The shipped front end played with a pad alone.</summary>
public sealed class MenuNavigatorTests
{
    /// <summary>
    /// A stored "onstart" marks a launch that is not the first, and Hold "no" makes the start
    /// screen hand over at once. The loading bar then takes about 201 frames and half a second
    /// more, about 231 in all, so 240 frames reach the loadouts, whose Select button leads to the
    /// menu.
    /// </summary>
    private static FrontendWorld AtMainMenu()
    {
        var t = new FrontendWorld();
        t.Store.SetInt("onstart", 1);
        t.Store.SetString("Hold", "no");
        t.LoadFrontEnd();
        t.Run(240);
        t.Click("/Canvas/Loadouts/Select");
        t.Run();
        return t;
    }

    private static void Pad(FrontendWorld t, params GamepadButton[] buttons)
    {
        // The release gets a frame of its own, so the same button twice in a row arrives as two
        // presses.
        foreach (var button in buttons)
        {
            t.World.Input.SetGamepadButton(button, true);
            t.Run();
            t.World.Input.SetGamepadButton(button, false);
            t.Run();
        }
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Focused(FrontendWorld t) => t.Get<MenuNavigator>("/EventSystem").Focus?.GameObject.Path;

    /// <summary>
    /// The first press lands on Play whichever way it points, as the Down and Right cases show. Up
    /// from Play stays on Play, and two more presses down reach Settings.
    /// </summary>
    [Theory]
    [InlineData(new[] { GamepadButton.DpadDown }, "/Canvas/Menu/Play")]
    [InlineData(new[] { GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown }, "/Canvas/Menu/Settings")]
    [InlineData(new[] { GamepadButton.DpadDown, GamepadButton.DpadUp, GamepadButton.DpadUp }, "/Canvas/Menu/Play")]
    [InlineData(new[] { GamepadButton.DpadRight }, "/Canvas/Menu/Play")]
    public void The_pad_moves_the_focus_to_the_nearest_button_that_way(GamepadButton[] presses, string focused)
    {
        using var t = AtMainMenu();
        Pad(t, presses);
        Assert.Equal(focused, Focused(t));
        Assert.True(t.Active("/Canvas/Focus"));
    }

    [Fact]
    public void A_presses_the_focused_button_and_B_closes_the_window_on_top()
    {
        using var t = AtMainMenu();
        Pad(t, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.South);
        Assert.True(t.Active("/Canvas/Settings"));

        Pad(t, GamepadButton.East);

        Assert.False(t.Active("/Canvas/Settings"));
        Assert.True(t.Active("/Canvas/Menu"));
    }

    [Theory]
    [InlineData("/Canvas/Menu/Settings", "/Canvas/Settings")]
    [InlineData("/Canvas/Menu/Statistics", "/Canvas/Statistics")]
    [InlineData("/Canvas/Menu/Quit", "/Canvas/Quit")]
    public void Escape_closes_the_window_on_top_as_B_does(string opener, string window)
    {
        using var t = AtMainMenu();
        t.Click(opener);
        t.Run();
        Assert.True(t.Active(window));

        PressKey(t, Key.Escape);

        Assert.False(t.Active(window));
        Assert.True(t.Active("/Canvas/Menu"));
    }

    [Fact]
    public void A_window_keeps_the_focus_among_its_own_buttons()
    {
        using var t = AtMainMenu();
        t.Click("/Canvas/Menu/Quit");
        var reached = new HashSet<string?>();
        foreach (var press in new[] { GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadLeft, GamepadButton.DpadUp, GamepadButton.DpadDown })
        {
            Pad(t, press);
            // A null focus is recorded too, so losing the focus fails the prefix check just as
            // leaving the window does.
            reached.Add(Focused(t));
        }
        Assert.All(reached, path => Assert.StartsWith("/Canvas/Quit/Window/", path));
    }

    [Fact]
    public void A_on_the_start_button_drains_the_gauge_as_a_press_does()
    {
        // Hold is not set here, so the start screen stays up and its button can take the focus.
        using var t = new FrontendWorld();
        t.Store.SetInt("onstart", 1);
        t.LoadFrontEnd();
        t.Run();
        Pad(t, GamepadButton.DpadDown);
        Assert.Equal("/Canvas/StartScreen/Start", Focused(t));

        Pad(t, GamepadButton.South);

        Assert.True(t.Get<Image>("/Canvas/StartScreen/Start/Gauge").FillAmount < 1);
    }

    private static void PressKey(FrontendWorld t, Key key)
    {
        t.World.Input.SetKey(key, true);
        t.Run();
        t.World.Input.SetKey(key, false);
        t.Run();
    }

    /// <summary>
    /// Enter and Down also work the menu, so these cases show that a waiting button takes them as
    /// the new key: Enter does not press it again and Down does not move the focus.
    /// </summary>
    [Theory]
    [InlineData(Key.P, "Reload: P")]
    [InlineData(Key.Enter, "Reload: Enter")]
    [InlineData(Key.Down, "Reload: Down")]
    [InlineData(Key.Backspace, "Reload: Backspace")]
    public void Enter_on_a_key_button_waits_for_the_new_key_and_that_key_only_binds(Key key, string label)
    {
        using var t = AtMainMenu();
        t.Click("/Canvas/Menu/Settings");
        t.Run();
        // Stops after 40 presses, so a button that cannot be reached fails the next assertion and
        // does not hang the test.
        for (var i = 0; i < 40 && Focused(t) != "/Canvas/Settings/KeyReload"; i++)
            PressKey(t, Key.Down);
        Assert.Equal("/Canvas/Settings/KeyReload", Focused(t));

        PressKey(t, Key.Enter);
        Assert.Equal("Reload: press a key", t.Text("/Canvas/Settings/KeyReload/Label"));
        PressKey(t, key);

        Assert.Equal(label, t.Text("/Canvas/Settings/KeyReload/Label"));
        Assert.True(t.Active("/Canvas/Settings"));
        Assert.Equal("/Canvas/Settings/KeyReload", Focused(t));
    }

    [Fact]
    public void Closing_the_settings_while_a_key_button_waits_gives_the_keys_back_to_the_menu()
    {
        using var t = AtMainMenu();
        t.Click("/Canvas/Menu/Settings");
        t.Run();
        t.Click("/Canvas/Settings/KeyReload");
        Assert.Equal("Reload: press a key", t.Text("/Canvas/Settings/KeyReload/Label"));

        t.Click("/Canvas/Settings/Close");
        t.Run();
        // If the closed button were still waiting, it would take this key and the focus would not
        // move to Play.
        PressKey(t, Key.Down);

        Assert.False(t.Active("/Canvas/Settings"));
        Assert.Equal("/Canvas/Menu/Play", Focused(t));
    }
}
