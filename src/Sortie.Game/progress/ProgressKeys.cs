using System.Globalization;

namespace Sortie.Game;

/// <summary>
/// Every key the game keeps in the progress store, and the literal values it compares
/// them with. Integer keys are only read and written as integers, string keys only as
/// strings; a missing key reads 0 or "", which is what every first-run path relies on.
/// </summary>
public static class ProgressKeys
{
    // Level progress (strings).
    /// <summary>The level being played, as decimal text: the name of the level button chosen.</summary>
    public const string Level = "Level";
    /// <summary>"true" once the endless battle is open.</summary>
    public const string Endless = "endless";

    // Wallet and statistics (integers).
    public const string Score = "Score";
    public const string Medals = "medals";
    public const string Jacket = "jacket";
    public const string TimeToPlay = "timetoplay";
    public const string TotalKills = "totalkills";
    public const string Headshot = "headshot";

    /// <summary>Integer: 1 once the first mission's hints have been shown; they are shown once per save.</summary>
    public const string TutorialSeen = "Tutorial.Seen";

    // Selection.
    /// <summary>Integer: index of the chosen vehicle (gun loadout); 0 is always owned.</summary>
    public const string SelectedVehicle = "SelectedVehicle";
    /// <summary>Prefix of a bought vehicle's string key ("Vehicle" + index).</summary>
    public const string Vehicle = "Vehicle";

    // Settings (strings; exactly "On" means on).
    public const string Audio = "Audio";
    public const string Autoshoot = "Autoshoot";

    // First-run and navigation markers.
    /// <summary>String: "true" after the first start of the front end.</summary>
    public const string FirstStart = "start";
    /// <summary>String: "On" after the first start of the front end (its sound default).</summary>
    public const string StartMarker = "Start";
    /// <summary>Integer: 1 once the announcement panel has been shown.</summary>
    public const string OnStart = "onstart";
    /// <summary>String: "no" tells the start screen the player is back from a level.</summary>
    public const string Hold = "Hold";

    /// <summary>Integer: any value but 0 switches the gated adverts off. The game never writes it.</summary>
    public const string RemoveAD = "RemoveAD";

    /// <summary>Integer the FPS kit reads when the player starts; the game never writes it.</summary>
    public const string GameType = "Game Type";

    public const string Unlocked = "unlocked";
    public const string VehicleUnlocked = "Unlocked";
    public const string True = "true";
    public const string On = "On";
    public const string No = "no";
    public const string Yes = "Yes";

    // Displays build these keys every frame; keeping the common ones avoids a new string each time.
    private static readonly string[] s_levelKeys = Prebuilt(Level, 64);
    private static readonly string[] s_vehicleKeys = Prebuilt(Vehicle, 32);

    /// <summary>Unlock key of level <paramref name="level"/>: "Level" and the number in plain decimal (Level7).</summary>
    public static string LevelUnlock(int level) => Numbered(Level, s_levelKeys, level);

    /// <summary>Purchase key of vehicle <paramref name="index"/>: "Vehicle" and the number in plain decimal (Vehicle3).</summary>
    public static string VehicleUnlock(int index) => Numbered(Vehicle, s_vehicleKeys, index);

    private static string Numbered(string prefix, string[] prebuilt, int number)
    {
        if (number < 0)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"a {prefix} key takes a number of 0 or more");
        return number < prebuilt.Length ? prebuilt[number] : prefix + number.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] Prebuilt(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
