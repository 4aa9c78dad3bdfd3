using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// Writes of settings that never throw. A key keeps the kind of value it was first given, so
/// writing the other kind throws: such a key came from elsewhere, and it is left as it is.
/// </summary>
internal static class StoreWrites
{
    /// <summary>Sets the integer; false, setting nothing, when the key holds a string.</summary>
    public static bool TrySetInt(IProgressStore store, string key, int value)
    {
        try
        {
            store.SetInt(key, value);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Sets the string; false, setting nothing, when the key holds an integer.</summary>
    public static bool TrySetString(IProgressStore store, string key, string value)
    {
        try
        {
            store.SetString(key, value);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
