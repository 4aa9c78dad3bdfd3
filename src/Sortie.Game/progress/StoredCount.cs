using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// Adds to the integer counts the game keeps (cash, medals, jackets, seconds played, kills,
/// head shots). A count stops at the largest integer instead of wrapping round to a large
/// negative number, so a save holding a huge balance does not lose it at the next reward.
/// </summary>
public static class StoredCount
{
    public static void Add(IProgressStore store, string key, int amount)
    {
        var sum = (long)store.GetInt(key) + amount;
        store.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
