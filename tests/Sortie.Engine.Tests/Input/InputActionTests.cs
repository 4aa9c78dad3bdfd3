/*
 * Checks the life of an input action: its name is validated, it is registered for look-up by name,
 * and it is read through a key binding. The first three tests need no world; the last adds a
 * binding to running controls and reads it after one frame.
 */
using Sortie.Engine.Content;
using Sortie.Engine.Input;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.Tests.UI;

namespace Sortie.Engine.Tests.Input;

/// <summary>Actions are names the layers above define: checked when made, registered once, read from the frame they are first bound.</summary>
public sealed class InputActionTests
{
    /// <summary>
    /// The last row ends in an accented letter that char.IsLetter accepts, so the name rule is
    /// narrower than that.
    /// </summary>
    [Theory]
    [InlineData("Fire", true)]
    [InlineData("SwitchWeapon2", true)]
    [InlineData("", false)]
    [InlineData("2Fire", false)]
    [InlineData("Fi re", false)]
    [InlineData("Settings.Key", false)]
    [InlineData("Fire_", false)]
    [InlineData("Feuer\u00e9", false)]
    public void An_action_is_named_by_letters_and_digits_starting_with_a_letter(string name, bool valid)
    {
        Assert.Equal(valid, InputAction.IsValidName(name));
        if (valid)
            Assert.Equal(name, new InputAction(name).ToString());
        else
            Assert.Contains("letters and digits", Assert.Throws<ArgumentException>(() => new InputAction(name)).Message);
        // The name is made of valid letters only, so nothing but its length can make it fail.
        Assert.False(InputAction.IsValidName(new string('a', InputAction.MaxNameLength + 1)));
    }

    [Fact]
    public void Actions_of_one_name_are_one_action_and_the_default_names_none()
    {
        Assert.Equal(new InputAction("Fire"), TestActions.Fire);
        Assert.NotEqual(new InputAction("fire"), TestActions.Fire);
        // A default value skips the constructor and its name check, which is why its name can be
        // null.
        Assert.Null(default(InputAction).Name);
        Assert.NotEqual(default, TestActions.Fire);
    }

    [Fact]
    public void The_registry_resolves_an_action_by_its_name_then_by_case_and_takes_each_once()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAction(TestActions.Fire);
        registry.RegisterAction(new InputAction("fire"));

        // Both spellings are registered, and the exact match wins although "Fire" came first.
        // "FIRE" matches neither exactly, so the look-up falls back to ignoring case and gives the
        // earlier "Fire".
        Assert.True(registry.TryResolveAction("fire", out var exact) && exact.Name == "fire");
        Assert.True(registry.TryResolveAction("FIRE", out var cased) && cased.Name == "Fire");
        Assert.False(registry.TryResolveAction("Aim", out _));
        Assert.Throws<InvalidOperationException>(() => registry.RegisterAction(TestActions.Fire));
        Assert.Throws<ArgumentException>(() => registry.RegisterAction(default));
    }

    [Fact]
    public void An_action_bound_while_running_is_read_from_its_first_frame_and_an_unbound_one_never_holds()
    {
        using var world = new ModelWorld();
        var (controls, actions) = OnScreenControlTests.Controls(world);
        var signal = new InputAction("Signal");
        // The controls have already run a frame, so this binding is new to them when the key goes
        // down.
        controls.GetComponent<Engine.UI.ControlsRoot>()!.Bindings.Keys.Add(new KeyBinding(signal, Key.F));

        world.World.Input.SetKey(Key.F, true);
        world.Run();

        Assert.True(actions.GetDown(signal));
        // Reading an unbound or nameless action gives false; it does not throw.
        Assert.False(actions.Get(new InputAction("Unbound")));
        Assert.False(actions.Get(default));
    }
}
