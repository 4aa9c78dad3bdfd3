/*
 * Ties together three places where an action is known by name: saved key bindings, the default
 * inputs and the action field in scene files. The tests load one scene with live controls and a
 * single Jacket button, feed raw input into the world, run a frame and read the result through
 * PlayerActions. The last one loads the same scene with a misspelt action and expects the load to
 * fail.
 */
using System.Numerics;
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Platform;

/// <summary>The player's actions the kit and the game define: their names, their default inputs, and the scene files that name them.</summary>
public sealed class GameActionsTests
{
    // Live controls with one on-screen button of the game's own action; nothing else on the screen.
    private const string ControlsScene = """
        objects:
          - name: EventSystem
            components:
              - EventSystem: {}
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: Controls
                rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
                components:
                  - ControlsRoot: {}
                children:
                  - name: Jacket
                    rect: { anchorMin: [0, 0], anchorMax: [0, 0], pivot: [0, 0], anchoredPosition: [20, 20], sizeDelta: [120, 120] }
                    components:
                      - Image: {}
                      - ActionButton: { action: Jacket }
        """;

    /// <summary>
    /// The storage key is the prefix plus the action's name, so renaming an action would leave a
    /// player's saved binding under a key nobody reads. The order of the list is checked too.
    /// </summary>
    [Fact]
    public void The_actions_keep_the_names_that_saved_key_bindings_are_stored_under()
    {
        Assert.Equal(
            ["Settings.Key.Fire", "Settings.Key.Aim", "Settings.Key.Reload", "Settings.Key.Jump", "Settings.Key.Crouch",
             "Settings.Key.SwitchWeapon", "Settings.Key.Grenade", "Settings.Key.Jacket", "Settings.Key.Pause"],
            StoredSettings.Actions.Select(a => StoredSettings.KeyPrefix + a.Name));
    }

    // An input of the player's and the one action it holds by default.
    [Theory]
    [InlineData("key:R", "Reload")]
    [InlineData("key:Space", "Jump")]
    [InlineData("key:C", "Crouch")]
    [InlineData("key:LeftControl", "Crouch")]
    [InlineData("key:Q", "SwitchWeapon")]
    [InlineData("key:G", "Grenade")]
    [InlineData("key:J", "Jacket")]
    [InlineData("key:Escape", "Pause")]
    [InlineData("key:P", "Pause")]
    [InlineData("mouse:Left", "Fire")]
    [InlineData("mouse:Right", "Aim")]
    [InlineData("pad:South", "Jump")]
    [InlineData("pad:East", "Crouch")]
    [InlineData("pad:West", "Reload")]
    [InlineData("pad:North", "SwitchWeapon")]
    [InlineData("pad:RightShoulder", "Grenade")]
    [InlineData("pad:LeftShoulder", "Jacket")]
    [InlineData("pad:Start", "Pause")]
    [InlineData("axis:RightTrigger", "Fire")]
    [InlineData("axis:LeftTrigger", "Aim")]
    [InlineData("scroll", "SwitchWeapon")]
    [InlineData("finger on the button", "Jacket")]
    public void Each_default_input_holds_its_action_in_a_loaded_scene(string source, string expected)
    {
        using var t = new TestWorld();
        t.LoadSceneText(ControlsScene);
        // One frame before any input lets the controls start up, so the press below arrives as a
        // change.
        t.Run();
        var input = t.World.Input;
        // Keeps the pointer off the Jacket button, which spans 20 to 140 in canvas units from the
        // lower left corner, so that the mouse rows test the mouse button alone.
        input.SetMousePosition(new Vector2(1200, 700));
        // "pad:South" splits into the kind "pad" and the name "South". A row without a colon, such
        // as "scroll", becomes the kind with an empty name.
        var (kind, name) = source.Contains(':') ? (source.Split(':')[0], source.Split(':')[1]) : (source, "");
        switch (kind)
        {
            case "key": input.SetKey(Enum.Parse<Key>(name), true); break;
            case "mouse": input.SetMouseButton(Enum.Parse<MouseButton>(name), true); break;
            case "pad": input.SetGamepadButton(Enum.Parse<GamepadButton>(name), true); break;
            case "axis": input.SetGamepadAxis(Enum.Parse<GamepadAxis>(name), 0.9f); break;
            case "scroll": input.AddScroll(1); break;
            // The remaining row puts a finger on the button. The point comes from the button's
            // rectangle on screen, so it stays right if the layout or the screen size changes.
            default: input.SetTouch(0, ((RectTransform)t.Object("/Canvas/Controls/Jacket").Transform).GetScreenRect(input.ScreenSize).Center, true); break;
        }
        t.Run();

        var actions = PlayerActions.Of(t.World);
        // Compares the state of the whole list of actions, not just the expected one. For
        // "key:Space" that is true at Jump and false elsewhere, so an input that also sets off a
        // second action fails.
        Assert.Equal(GameActions.All.Select(a => a.Name == expected), GameActions.All.Select(actions.Get));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The binding is stored as the number of the key, and it has to be there before the scene
    /// loads.
    /// </summary>
    [Fact]
    public void A_key_an_earlier_save_bound_drives_its_action_in_place_of_the_default()
    {
        using var t = new TestWorld();
        t.Store.SetInt("Settings.Key.Jacket", (int)Key.K);
        t.LoadSceneText(ControlsScene);
        t.Run();

        // The default key must do nothing now, or both would work. J stays held while K is
        // pressed, so the press seen afterwards comes from K.
        t.World.Input.SetKey(Key.J, true);
        t.Run();
        var actions = PlayerActions.Of(t.World);
        Assert.False(actions.Get(GameActions.Jacket));
        t.World.Input.SetKey(Key.K, true);
        t.Run();
        Assert.True(actions.GetDown(GameActions.Jacket));
    }

    /// <summary>
    /// The misspelt name is rejected while loading, with the file name, the line and the list of
    /// names that are accepted.
    /// </summary>
    [Fact]
    public void A_scene_that_names_no_action_of_the_game_stops_at_that_line()
    {
        using var t = new TestWorld();
        var error = Assert.Throws<ContentException>(() => t.LoadSceneText(ControlsScene.Replace("action: Jacket", "action: Jackett"), "controls.yaml"));

        Assert.StartsWith("controls.yaml:19:", error.Message);
        Assert.Contains("found \"Jackett\"; expected an input action, one of Fire, Aim, Reload, Jump, Crouch, SwitchWeapon, Grenade, Jacket, Pause", error.Message);
    }
}
