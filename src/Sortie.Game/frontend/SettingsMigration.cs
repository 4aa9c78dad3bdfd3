using Sortie.Engine.Storage;

namespace Sortie.Game;

/// <summary>
/// Moves the view settings that the kit once kept under keys of its own ("FpsKit.*") to their
/// keys in <see cref="GameSettings"/>, keeping their values as they were stored. A value
/// already under the new key is newer and wins. The old key is then cleared (the store deletes
/// nothing: 0 reads as missing), so a moved value is never moved again and running the move
/// any number of times gives the same store.
/// </summary>
public static class SettingsMigration
{
    private static readonly (string Old, string New)[] s_moves =
    [
        ("FpsKit.LookSensitivity", GameSettings.LookSensitivity.Key),
        ("FpsKit.InvertLook", GameSettings.InvertLook.Key),
        ("FpsKit.FieldOfView", GameSettings.FieldOfView.Key),
        ("FpsKit.HeadBobOff", GameSettings.HeadBob.Key),
    ];

    /// <summary>The kit's old keys and the keys their values move to.</summary>
    public static IReadOnlyList<(string Old, string New)> Moves => s_moves;

    /// <summary>Moves what is left under the old keys; a new key that holds a number keeps it, and an old key holding text is left alone.</summary>
    public static void MoveKitKeys(IProgressStore store)
    {
        foreach (var (oldKey, newKey) in s_moves)
        {
            var old = store.GetInt(oldKey);
            if (old == 0)
                continue;
            // A value under the new key is newer and wins; text there is none the registry can read, so the old value takes its place.
            if (store.GetInt(newKey) == 0)
                store.SetInt(newKey, old);
            store.SetInt(oldKey, 0);
        }
    }
}
