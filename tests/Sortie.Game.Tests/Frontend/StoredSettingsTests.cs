/*
 * Checks how stored key numbers become the keys a player uses. The first tests drive
 * StoredSettings on a bare in-memory store: KeyOf reads a key, Rebind writes one and settles
 * clashes, and ApplyKeys carries the result into a set of default bindings. The last test goes
 * through the settings panel of the front end instead, with a click followed by a key press.
 */
using Sortie.FpsKit;
using Sortie.Engine.Input;
using Sortie.Engine.Storage;

namespace Sortie.Game.Tests.Frontend;

public sealed class StoredSettingsTests
{
    /// <summary>
    /// Zero, the number an unset entry reads as, gives the default R, and so do numbers that name
    /// no key. Only -1 stands for a deliberate absence of a key and comes back as Key.None.
    /// </summary>
    [Theory]
    // stored key number for Reload, the key Reload reads
    [InlineData(0, Key.R)]
    [InlineData((int)Key.T, Key.T)]
    [InlineData(-1, Key.None)]
    [InlineData(99999, Key.R)]
    [InlineData(-7, Key.R)]
    public void A_stored_key_that_is_no_key_falls_back_to_the_default(int stored, Key key)
    {
        var store = new MemoryProgressStore();
        store.SetInt(StoredSettings.KeyPrefix + "Reload", stored);
        Assert.Equal(key, StoredSettings.KeyOf(store, KitActions.Reload));
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two_and_the_controls_follow()
    {
        var store = new MemoryProgressStore();
        // G belongs to Grenade by default, so Grenade receives R, the key Reload gives up. The
        // later move of Pause to T disturbs neither of them.
        StoredSettings.Rebind(store, KitActions.Reload, Key.G);
        StoredSettings.Rebind(store, GameActions.Pause, Key.T);
        var bindings = GameActions.DefaultBindings();

        StoredSettings.ApplyKeys(store, bindings);

        Assert.Equal((Key.G, Key.R, Key.T), (StoredSettings.KeyOf(store, KitActions.Reload), StoredSettings.KeyOf(store, KitActions.Grenade), StoredSettings.KeyOf(store, GameActions.Pause)));
        Assert.Equal([Key.G], bindings.Keys.Where(b => b.Action == KitActions.Reload).Select(b => b.Key));
        Assert.Equal([Key.R], bindings.Keys.Where(b => b.Action == KitActions.Grenade).Select(b => b.Key));
        Assert.Equal([Key.T], bindings.Keys.Where(b => b.Action == GameActions.Pause).Select(b => b.Key));
        // Equal counts mean that no key is bound twice anywhere in the set, not just among the
        // three actions checked above.
        Assert.Equal(bindings.Keys.Count, bindings.Keys.Select(b => b.Key).Distinct().Count());
    }

    [Fact]
    public void A_key_bound_to_an_action_without_a_key_leaves_the_other_without_one()
    {
        var store = new MemoryProgressStore();
        // Fire has a mouse button but no key, so Reload loses R and there is nothing to hand back.
        // ApplyKeys must then drop Reload's key binding and leave Fire's mouse button alone.
        StoredSettings.Rebind(store, KitActions.Fire, Key.R);
        var bindings = GameActions.DefaultBindings();
        StoredSettings.ApplyKeys(store, bindings);

        Assert.Equal((Key.R, Key.None), (StoredSettings.KeyOf(store, KitActions.Fire), StoredSettings.KeyOf(store, KitActions.Reload)));
        Assert.DoesNotContain(bindings.Keys, b => b.Action == KitActions.Reload);
        Assert.Contains(bindings.MouseButtons, b => b.Action == KitActions.Fire);
    }

    [Theory]
    [InlineData(Key.P, "Reload: P")]
    [InlineData(Key.Escape, "Reload: R")]
    public void A_key_button_waits_for_the_next_key_and_escape_cancels(Key pressed, string label)
    {
        using var t = new FrontendWorld();
        t.LoadFrontEnd();
        t.Run();
        t.Find("/Canvas/Settings").SetActive(true);
        t.Run();

        t.Click("/Canvas/Settings/KeyReload");
        Assert.Equal("Reload: press a key", t.Text("/Canvas/Settings/KeyReload/Label"));
        // The press and the release each get a frame of their own, so the panel can see the key go
        // down. Escape is taken as a cancel here, which is why the label returns to R.
        t.World.Input.SetKey(pressed, true);
        t.Run();
        t.World.Input.SetKey(pressed, false);
        t.Run();

        Assert.Equal(label, t.Text("/Canvas/Settings/KeyReload/Label"));
        Assert.Null(t.Get<SettingsPanel>("/Canvas/Settings").Rebinding);
    }
}
