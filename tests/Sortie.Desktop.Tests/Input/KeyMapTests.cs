/*
 * Holds the key and gamepad tables to one entry per engine input, so an enum value added without a
 * mapping, or two mapped to the same window input, fails here.
 */
using Sortie.Desktop.Input;
using Sortie.Engine.Input;

namespace Sortie.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_is_read_from_exactly_one_distinct_window_key()
    {
        var pairs = KeyMap.Pairs.ToArray();
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None);

        // Comparing sorted sequences rather than sets also catches an engine key that is listed
        // twice.
        Assert.Equal(keys.OrderBy(k => k), pairs.Select(p => p.Engine).OrderBy(k => k));
        Assert.Equal(pairs.Length, pairs.Select(p => p.Window).Distinct().Count());
    }

    [Fact]
    public void Every_gamepad_button_is_read_from_exactly_one_distinct_window_button()
    {
        Assert.Equal(Enum.GetValues<GamepadButton>().OrderBy(b => b), GamepadMap.Buttons.Select(p => p.Engine).OrderBy(b => b));
        Assert.Equal(GamepadMap.Buttons.Length, GamepadMap.Buttons.Select(p => p.Window).Distinct().Count());
    }
}
