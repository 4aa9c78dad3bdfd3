/*
 * Pins down the text of the progress keys, which names count as level buttons, and how stored
 * counts add up. Saves are looked up by these exact strings, so a changed format would lose
 * existing progress. The tests are independent and need no game world; the count test uses an
 * in-memory store.
 */
using Sortie.Engine.Storage;

namespace Sortie.Game.Tests.Progress;

public class ProgressKeysTests
{
    /// <summary>
    /// The form must stay the same on both sides of 64 and for numbers well beyond it.
    /// </summary>
    [Theory]
    [InlineData(2, "Level2")]
    [InlineData(7, "Level7")]
    [InlineData(10, "Level10")]
    [InlineData(63, "Level63")]
    [InlineData(64, "Level64")]
    [InlineData(1234, "Level1234")]
    public void Level_unlock_keys_append_the_number_in_plain_decimal(int level, string key)
    {
        Assert.Equal(key, ProgressKeys.LevelUnlock(level));
    }

    [Theory]
    [InlineData(0, "Vehicle0")]
    [InlineData(3, "Vehicle3")]
    [InlineData(31, "Vehicle31")]
    [InlineData(32, "Vehicle32")]
    public void Vehicle_keys_append_the_index_in_plain_decimal(int index, string key)
    {
        Assert.Equal(key, ProgressKeys.VehicleUnlock(index));
    }

    [Fact]
    public void A_negative_number_has_no_key()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressKeys.LevelUnlock(-1));
    }

    [Fact]
    public void Keys_built_every_frame_reuse_their_string()
    {
        // Compares references, not text: a second call must return the very same string object.
        Assert.Same(ProgressKeys.LevelUnlock(5), ProgressKeys.LevelUnlock(5));
    }

    /// <summary>
    /// Accepts one to nine digits without a leading zero, sign or space. Ten digits are refused
    /// even where the number would fit an int, as 1000000000 does.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("16", true)]
    [InlineData("999999999", true)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("07", false)]
    [InlineData("-1", false)]
    [InlineData(" 3", false)]
    [InlineData("1000000000", false)]
    [InlineData("Back", false)]
    public void A_level_button_is_named_by_a_level_from_1_in_plain_digits(string name, bool isLevel)
    {
        Assert.Equal(isLevel, LevelNumber.IsButtonName(name));
    }

    /// <summary>
    /// The sum is clamped at both ends: int.MaxValue - 10 plus 50 would wrap to a negative number
    /// but stays at int.MaxValue, and int.MinValue minus 1 stays put. Negative counts inside the
    /// range add normally, so -5 plus 50 gives 45.
    /// </summary>
    [Theory]
    // stored, added, stored after
    [InlineData(0, 50, 50)]
    [InlineData(-5, 50, 45)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_stored_count_stops_at_the_largest_integer_instead_of_wrapping(int stored, int added, int after)
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.Score, stored);
        StoredCount.Add(store, ProgressKeys.Score, added);
        Assert.Equal(after, store.GetInt(ProgressKeys.Score));
    }
}
