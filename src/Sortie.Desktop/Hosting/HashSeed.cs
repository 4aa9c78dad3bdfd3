using System.Reflection;
using System.Reflection.Emit;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Pins the seed of <see cref="HashCode"/>, which .NET draws at random for every process.
/// The physics library keeps its broad-phase pairs in a table ordered by that hash, and
/// the order in which pairs become contacts decides, down to the last bit, how piles of
/// bodies (a soldier's limp body falling on another's) settle. With a random seed the same
/// script and seed gave other kills on every run; with a fixed one a run is repeatable.
/// Nothing in the game hashes outside input where a guessable seed could matter.
/// </summary>
public static class HashSeed
{
    /// <summary>The seed every run uses.</summary>
    public const uint Fixed = 0x5012_71E5;

    /// <summary>
    /// Call first thing in the process, before anything is hashed. Returns the error text
    /// when this .NET keeps its seed elsewhere, so the run goes on unpinned and says so.
    /// </summary>
    public static string? Pin()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.NonPublic | BindingFlags.Static);
        if (field is not { FieldType: var type } || type != typeof(uint))
            return "this .NET keeps no hash seed where the game looks for it; runs may differ from each other";
        // The field is read-only after start-up, which reflection will not write; a method of its own may.
        var set = new DynamicMethod("PinHashSeed", null, [typeof(uint)], typeof(HashCode), skipVisibility: true);
        var il = set.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        set.CreateDelegate<Action<uint>>()(Fixed);
        return null;
    }
}
