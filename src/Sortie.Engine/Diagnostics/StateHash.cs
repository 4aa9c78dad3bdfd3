using System.Numerics;

namespace Sortie.Engine;

/// <summary>
/// A fingerprint of a world's end state, to tell whether two runs of one script came out
/// the same: the frame count and, for every live object in creation order, its path,
/// whether it is active, and its position and rotation to the last bit. Not kept between
/// versions: it only compares runs of one build.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(World world)
    {
        var hash = Add(Offset, (uint)world.Time.FrameCount);
        foreach (var obj in world.Objects)
        {
            if (obj.IsDestroyed)
                continue;
            foreach (var c in obj.Path)
                hash = Add(hash, c);
            hash = Add(hash, obj.ActiveSelf ? 1u : 0u);
            hash = Add(hash, obj.Transform.Position);
            var rotation = obj.Transform.Rotation;
            hash = Add(Add(hash, new Vector3(rotation.X, rotation.Y, rotation.Z)), BitConverter.SingleToUInt32Bits(rotation.W));
        }
        return hash;
    }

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
