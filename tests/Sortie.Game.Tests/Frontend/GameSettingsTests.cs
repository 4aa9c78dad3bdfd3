/*
 * Checks each setting's default, what stored values it accepts, how it writes them and how its
 * choices step. The tests name a setting by its store key: Row finds it in GameSettings.All, and
 * Reading and Write hide which of the three kinds it is. Each test fills a MemoryProgressStore of
 * its own, so no value passes from one to another. The last test checks the view settings handed
 * to the kit's player.
 */
using System.Globalization;
using Sortie.Engine.Storage;

namespace Sortie.Game.Tests.Frontend;

/// <summary>The settings registry's table: defaults, ranges and choices, and how each kind keeps its value in the store.</summary>
public sealed class GameSettingsTests
{
    /// <summary>
    /// This table also serves as the list of expected keys, so a new setting needs a row here.
    /// Readings are what the player sees, not what is stored: VSyncOff reads "on" and a volume cut
    /// reads 100 when nothing has been written.
    /// </summary>
    public static TheoryData<string, string> Defaults => new()
    {
        // key, what an empty store reads as
        { "Settings.LookSensitivity", "100" },
        { "Settings.FieldOfView", "65" },
        { "Settings.InvertLook", "off" },
        { "Settings.HeadBobOff", "on" },
        { "Settings.Fullscreen", "off" },
        { "Graphics.Shadows", "Shadows: High" },
        { "Audio", "off" },
        { "Autoshoot", "off" },
        { "Settings.MasterVolumeCut", "100" },
        { "Settings.MusicVolumeCut", "100" },
        { "Settings.VSyncOff", "on" },
        { "Settings.FrameRateCap", "Frame cap: none" },
        { "Settings.Difficulty", "Difficulty: Soldier" },
        { "Settings.Brightness", "100" },
        { "Settings.TouchControls", "On-screen controls: Auto" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void An_empty_store_reads_as_each_settings_default(string key, string reading)
    {
        Assert.Equal(reading, Reading(Row(key), new MemoryProgressStore()));
    }

    [Fact]
    public void Every_setting_has_a_key_and_a_panel_name_of_its_own_and_a_default_in_the_table()
    {
        var keys = GameSettings.All.Select(s => s.Key).ToList();
        // Row looks settings up with Single, so two settings with one key would break the other
        // tests as well.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(keys.Count, GameSettings.All.Select(s => s.Name).Distinct().Count());
        // Both sides are sorted, so order does not matter; a setting without a row fails, and so
        // does a row without a setting.
        Assert.Equal(keys.Order(), Defaults.Select(row => row.Data.Item1).Order());
    }

    /// <summary>
    /// A number outside its range reads as the default and is not pulled to the nearest limit:
    /// sensitivity takes 10 and 300 but reads 9 and 301 as 100. Volume is stored as the part cut
    /// away, so 35 reads as 100 - 35 = 65. The int.MinValue row matters because 100 - int.MinValue
    /// does not fit an int. Texts must match exactly, case and spaces included, and a value of the
    /// wrong kind counts as none.
    /// </summary>
    [Theory]
    // key, the value in the store (an integer or a text), what it reads as
    [InlineData("Settings.LookSensitivity", 150, "150")]
    [InlineData("Settings.LookSensitivity", 10, "10")]
    [InlineData("Settings.LookSensitivity", 300, "300")]
    [InlineData("Settings.LookSensitivity", 9, "100")]
    [InlineData("Settings.LookSensitivity", 301, "100")]
    [InlineData("Settings.LookSensitivity", -5, "100")]
    [InlineData("Settings.LookSensitivity", "150", "100")]
    [InlineData("Settings.FieldOfView", 90, "90")]
    [InlineData("Settings.FieldOfView", 49, "65")]
    [InlineData("Settings.FieldOfView", 111, "65")]
    [InlineData("Settings.MasterVolumeCut", 35, "65")]
    [InlineData("Settings.MasterVolumeCut", 100, "0")]
    [InlineData("Settings.MasterVolumeCut", 250, "100")]
    [InlineData("Settings.MasterVolumeCut", -40, "100")]
    [InlineData("Settings.MasterVolumeCut", int.MinValue, "100")]
    [InlineData("Settings.MusicVolumeCut", "35", "100")]
    [InlineData("Settings.VSyncOff", 1, "off")]
    [InlineData("Settings.VSyncOff", 7, "on")]
    [InlineData("Settings.VSyncOff", "1", "on")]
    [InlineData("Settings.Fullscreen", 1, "on")]
    [InlineData("Settings.Fullscreen", 2, "off")]
    [InlineData("Settings.HeadBobOff", 1, "off")]
    [InlineData("Settings.InvertLook", 1, "on")]
    [InlineData("Settings.InvertLook", "On", "off")]
    [InlineData("Audio", "On", "on")]
    [InlineData("Audio", "off", "off")]
    [InlineData("Audio", "ON", "off")]
    [InlineData("Audio", "", "off")]
    [InlineData("Audio", 1, "off")]
    [InlineData("Autoshoot", "On", "on")]
    [InlineData("Autoshoot", "Off", "off")]
    [InlineData("Graphics.Shadows", "Low", "Shadows: Low")]
    [InlineData("Graphics.Shadows", "Off", "Shadows: Off")]
    [InlineData("Graphics.Shadows", "High", "Shadows: High")]
    [InlineData("Graphics.Shadows", "off", "Shadows: High")]
    [InlineData("Graphics.Shadows", " Low", "Shadows: High")]
    [InlineData("Graphics.Shadows", "Ultra", "Shadows: High")]
    [InlineData("Graphics.Shadows", 0, "Shadows: High")]
    [InlineData("Settings.FrameRateCap", 60, "Frame cap: 60 fps")]
    [InlineData("Settings.FrameRateCap", 144, "Frame cap: 144 fps")]
    [InlineData("Settings.FrameRateCap", 77, "Frame cap: none")]
    [InlineData("Settings.FrameRateCap", -1, "Frame cap: none")]
    [InlineData("Settings.FrameRateCap", "60", "Frame cap: none")]
    [InlineData("Settings.TouchControls", "Off", "On-screen controls: Off")]
    [InlineData("Settings.TouchControls", "off", "On-screen controls: Auto")]
    [InlineData("Settings.TouchControls", 1, "On-screen controls: Auto")]
    public void A_stored_value_the_setting_cannot_take_reads_as_its_default(string key, object stored, string reading)
    {
        var store = new MemoryProgressStore();
        // The argument's own type picks the kind of entry, so 150 and "150" are different cases
        // for the same key.
        if (stored is int number)
            store.SetInt(key, number);
        else
            store.SetString(key, (string)stored);

        Assert.Equal(reading, Reading(Row(key), store));
    }

    /// <summary>
    /// Writing, unlike reading, does pull a number into range: 1000 is stored as 300. Settings kept
    /// in reverse are turned round on the way in, so volume 40 is stored as 60 and VSync on as 0. A
    /// choice is given by position but stored by value: position 1 of the shadows becomes "Low".
    /// </summary>
    [Theory]
    // key, the value written (a number, on/off, or a choice's position), what the store then holds
    [InlineData("Settings.LookSensitivity", 150, "150")]
    [InlineData("Settings.LookSensitivity", 1000, "300")]
    [InlineData("Settings.MasterVolumeCut", 40, "60")]
    [InlineData("Settings.MusicVolumeCut", 100, "0")]
    [InlineData("Settings.VSyncOff", false, "1")]
    [InlineData("Settings.VSyncOff", true, "0")]
    [InlineData("Settings.HeadBobOff", false, "1")]
    [InlineData("Settings.Fullscreen", true, "1")]
    [InlineData("Audio", true, "On")]
    [InlineData("Audio", false, "Off")]
    [InlineData("Autoshoot", true, "On")]
    [InlineData("Graphics.Shadows", 1, "Low")]
    [InlineData("Graphics.Shadows", 2, "Off")]
    [InlineData("Settings.FrameRateCap", 4, "144")]
    public void A_setting_is_stored_as_the_game_has_always_stored_it(string key, object value, string stored)
    {
        var store = new MemoryProgressStore();

        Write(Row(key), store, value);

        // The whole store is compared, so a write that also touched another key would fail.
        // Entries gives numbers as text, hence "150" for 150.
        Assert.Equal([KeyValuePair.Create(key, stored)], store.Entries());
    }

    /// <summary>
    /// Each row puts a text where the setting keeps a number, or a number where it keeps a text.
    /// </summary>
    [Theory]
    // key, the value of the other kind already in the store, a write of the setting's own kind, what the key then holds
    [InlineData("Settings.LookSensitivity", "150", 120, "120")]
    [InlineData("Settings.VSyncOff", "1", false, "1")]
    [InlineData("Audio", 1, false, "Off")]
    [InlineData("Graphics.Shadows", 1, 2, "Off")]
    [InlineData("Settings.FrameRateCap", "60", 2, "60")]
    public void A_key_holding_the_other_kind_of_value_reads_as_the_default_and_a_write_replaces_it(string key, object stored, object value, string after)
    {
        var errors = new List<string>();
        // The store reports its errors to this list, which lets the test count them.
        var store = new MemoryProgressStore(errors.Add);
        if (stored is int number)
            store.SetInt(key, number);
        else
            store.SetString(key, (string)stored);
        var row = Row(key);

        // The expected default comes from a fresh store that does not report to the list, so the
        // single error counted next belongs to the read of the wrong kind.
        Assert.Equal(Reading(row, new MemoryProgressStore()), Reading(row, store));
        Assert.Single(errors);
        Write(row, store, value);

        Assert.Equal([KeyValuePair.Create(key, after)], store.Entries());
        // Still one error: replacing the value must not report a second.
        Assert.Single(errors);
    }

    /// <summary>
    /// Shadows go High, Low, Off, so the third press is back at High. The frame cap has five
    /// choices with none first, so two presses give 60 and five come round to none.
    /// </summary>
    [Theory]
    // key, presses from the default, what it then reads as
    [InlineData("Graphics.Shadows", 1, "Shadows: Low")]
    [InlineData("Graphics.Shadows", 2, "Shadows: Off")]
    [InlineData("Graphics.Shadows", 3, "Shadows: High")]
    [InlineData("Settings.FrameRateCap", 2, "Frame cap: 60 fps")]
    [InlineData("Settings.FrameRateCap", 5, "Frame cap: none")]
    public void A_choice_steps_through_its_choices_in_order_and_round(string key, int presses, string reading)
    {
        var store = new MemoryProgressStore();
        var choice = (ChoiceSetting)Row(key);

        for (var i = 0; i < presses; i++)
            choice.Step(store);

        Assert.Equal(reading, Reading(choice, store));
    }

    [Fact]
    public void The_kits_player_is_handed_the_view_settings_as_stored()
    {
        var store = new MemoryProgressStore();
        GameSettings.LookSensitivity.Write(store, 250);
        GameSettings.FieldOfView.Write(store, 90);
        GameSettings.InvertLook.Write(store, true);
        GameSettings.HeadBob.Write(store, false);

        // Sensitivity is stored in percent and handed over as a factor, 250 becoming 2.5. The
        // empty store must give exactly the kit's own defaults, so changing a default on one side
        // alone fails here.
        Assert.Equal(new Sortie.FpsKit.PlayerSettings(2.5f, true, 90, false), GameSettings.PlayerView(store));
        Assert.Equal(Sortie.FpsKit.PlayerSettings.Default, GameSettings.PlayerView(new MemoryProgressStore()));
    }

    /// <summary>
    /// Single throws on an unknown key as well as on a doubled one, so a mistyped key in a row
    /// cannot pass unnoticed.
    /// </summary>
    private static SettingRow Row(string key) => GameSettings.All.Single(s => s.Key == key);

    /// <summary>
    /// Turns a setting of any kind into one text the rows can state. Numbers use the invariant
    /// culture, so the result does not depend on the machine's language. A new kind of setting
    /// needs an arm here and in Write, or it throws.
    /// </summary>
    private static string Reading(SettingRow row, IProgressStore store) => row switch
    {
        NumberSetting number => number.Read(store).ToString(CultureInfo.InvariantCulture),
        OnOffSetting onOff => onOff.Read(store) ? "on" : "off",
        ChoiceSetting choice => choice.Shown(choice.IndexIn(store)),
        _ => throw new ArgumentException($"no reading for {row}"),
    };

    /// <summary>
    /// The value is in the player's terms, not the store's: a number as shown, true for on, or a
    /// choice's position. Its boxed type must fit the setting, since the cast throws on an int
    /// given to an on/off setting.
    /// </summary>
    private static void Write(SettingRow row, IProgressStore store, object value)
    {
        switch (row)
        {
            case NumberSetting number:
                number.Write(store, (int)value);
                break;
            case OnOffSetting onOff:
                onOff.Write(store, (bool)value);
                break;
            case ChoiceSetting choice:
                choice.Write(store, (int)value);
                break;
            default:
                throw new ArgumentException($"no write for {row}");
        }
    }
}
