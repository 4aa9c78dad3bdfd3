using System.Numerics;
using System.Reflection;

namespace Sortie.Engine;

/// <summary>
/// A fingerprint of a world's end state, to tell whether two runs of one script came out
/// the same: the frame count; for every live object in creation order, its path, whether
/// it is active, and its position and rotation to the last bit; the public fields of its
/// behaviours (and, once per class, the class's public static fields, where a game may keep
/// counters of its own); and every key and value of the progress store. Not kept between
/// versions: it only compares runs of one build. Computed once, at exit, so reflection's
/// cost does not matter.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Static = BindingFlags.Public | BindingFlags.Static;

    public static ulong Of(World world)
    {
        var hash = Add(Offset, (uint)world.Time.FrameCount);
        var classesSeen = new HashSet<Type>();
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed)
                continue;
            hash = Add(hash, obj.Path);
            hash = Add(hash, obj.ActiveSelf ? 1u : 0u);
            hash = Add(hash, obj.Transform.Position);
            hash = Add(hash, obj.Transform.Rotation);
            foreach (var component in obj.Components)
            {
                if (component is not Behaviour)
                    continue;
                var type = component.GetType();
                hash = Add(hash, type.FullName!);
                hash = AddFields(hash, type.GetFields(Instance), component);
                if (classesSeen.Add(type))
                    hash = AddFields(hash, type.GetFields(Static), null);
            }
        }
        foreach (var (key, value) in world.Store.Entries())
            hash = Add(Add(hash, key), value);
        return hash;
    }

    private static ulong AddFields(ulong hash, FieldInfo[] fields, object? owner)
    {
        foreach (var field in fields)
            if (!field.IsLiteral)
                hash = AddValue(hash, field.GetValue(owner));
        return hash;
    }

    // Values the game's fields hold; a reference to an object or component counts by its path, other objects by kind only.
    private static ulong AddValue(ulong hash, object? value) => value switch
    {
        null => Add(hash, 0u),
        bool b => Add(hash, b ? 1u : 2u),
        int i => Add(hash, (uint)i),
        float f => Add(hash, BitConverter.SingleToUInt32Bits(f)),
        double d => Add(Add(hash, (uint)BitConverter.DoubleToUInt64Bits(d)), (uint)(BitConverter.DoubleToUInt64Bits(d) >> 32)),
        string s => Add(hash, s),
        Enum e => Add(hash, (uint)Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)),
        Vector2 v => Add(Add(hash, BitConverter.SingleToUInt32Bits(v.X)), BitConverter.SingleToUInt32Bits(v.Y)),
        Vector3 v => Add(hash, v),
        Quaternion q => Add(hash, q),
        GameObject o => Add(hash, o.IsDestroyed ? "(destroyed)" : o.Path),
        Component c => Add(hash, c.IsDestroyed ? "(destroyed)" : c.ToString()),
        _ => Add(hash, 3u),
    };

    private static ulong Add(ulong hash, string text)
    {
        foreach (var c in text)
            hash = Add(hash, c);
        return Add(hash, 0xFFFF_FFFFu);
    }

    private static ulong Add(ulong hash, Quaternion rotation) =>
        Add(Add(hash, new Vector3(rotation.X, rotation.Y, rotation.Z)), BitConverter.SingleToUInt32Bits(rotation.W));

    private static ulong Add(ulong hash, Vector3 value) =>
        Add(Add(Add(hash, BitConverter.SingleToUInt32Bits(value.X)), BitConverter.SingleToUInt32Bits(value.Y)), BitConverter.SingleToUInt32Bits(value.Z));

    // FNV-1a over the value's four bytes.
    private static ulong Add(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++, value >>= 8)
            hash = (hash ^ (value & 0xFF)) * Prime;
        return hash;
    }
}
