using Sortie.Engine.Storage;
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The view settings the kit once kept under "FpsKit.*" keys, moved to the settings registry's keys in a real store file.</summary>
public sealed class SettingsMigrationTests
{
    [Theory]
    // look sensitivity under the old key and under the new one (0 is none); then under the new one
    [InlineData(150, 0, 150)]
    [InlineData(150, 200, 200)]
    [InlineData(0, 200, 200)]
    public void An_old_kit_key_moves_once_and_a_value_under_the_new_key_wins(int old, int current, int moved)
    {
        using var t = new TestWorld(storeOnDisk: true);
        if (old != 0)
        {
            t.Store.SetInt("FpsKit.LookSensitivity", old);
            t.Store.SetInt("FpsKit.InvertLook", 1);
        }
        if (current != 0)
            t.Store.SetInt(GameSettings.LookSensitivity.Key, current);

        t.LoadScene(2);
        t.Run();

        Assert.Equal((moved / 100f, old != 0), (t.Find<PlayerController>().Settings.Sensitivity, t.Find<PlayerController>().Settings.InvertLook));
        Assert.True(((SqliteProgressStore)t.Store).Flush());
        using var reopened = SqliteProgressStore.Open(t.StoreFile!, _ => { });
        Assert.Equal((moved, old != 0), (GameSettings.LookSensitivity.Read(reopened), GameSettings.InvertLook.Read(reopened)));
        Assert.All(SettingsMigration.Moves, move => Assert.Equal(0, reopened.GetInt(move.Old)));

        // The player turns the moved setting back off; moving again changes nothing.
        GameSettings.InvertLook.Write(reopened, false);
        var changed = reopened.Entries().ToList();
        SettingsMigration.MoveKitKeys(reopened);

        Assert.Equal(changed, reopened.Entries());
        Assert.False(GameSettings.InvertLook.Read(reopened));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void An_old_key_holding_text_is_left_alone_and_a_new_key_holding_text_takes_the_old_number()
    {
        var store = new MemoryProgressStore(_ => { });
        store.SetString("FpsKit.InvertLook", "1");
        store.SetInt("FpsKit.FieldOfView", 90);
        store.SetString(GameSettings.FieldOfView.Key, "90");

        SettingsMigration.MoveKitKeys(store);
        SettingsMigration.MoveKitKeys(store);

        Assert.Equal(
            [KeyValuePair.Create("FpsKit.FieldOfView", "0"), KeyValuePair.Create("FpsKit.InvertLook", "1"), KeyValuePair.Create(GameSettings.FieldOfView.Key, "90")],
            store.Entries());
        Assert.Equal(90, GameSettings.FieldOfView.Read(store));
    }
}
