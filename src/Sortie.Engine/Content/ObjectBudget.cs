using System.Numerics;

namespace Sortie.Engine.Content;

/// <summary>
/// How much a scene or template file may make, checked while it loads, each refusal a content
/// error at the value or object that went past: positions and scales within what the physics
/// and the drawing can take, and at most <see cref="MaxObjects"/> objects, counting every object
/// of every template copy and what its spawners can make at their largest.
/// </summary>
public static class ObjectBudget
{
    /// <summary>The most objects one scene or template may make. The shipped gameplay scene, all its levels included, makes about 4,500.</summary>
    public const int MaxObjects = 16384;

    /// <summary>The farthest an object may be placed from its parent, each axis, in world units.</summary>
    public const float MaxPosition = 100_000;

    /// <summary>The largest scale an object may be given, each axis.</summary>
    public const float MaxScale = 10_000;

    private static readonly RangeAttribute PositionRange = new(-MaxPosition, MaxPosition);
    private static readonly RangeAttribute ScaleRange = new(-MaxScale, MaxScale);

    /// <summary>How many objects <paramref name="root"/>'s tree holds, itself included.</summary>
    public static int CountOf(GameObject root)
    {
        var count = 1;
        foreach (var child in root.Transform.Children)
            count += CountOf(child.GameObject);
        return count;
    }

    internal static string? RefusePosition(Vector3 position) => PositionRange.Refuse(position, "position");

    internal static string? RefuseScale(Vector3 scale) => ScaleRange.Refuse(scale, "scale");

    internal static string Refusal(long count) =>
        $"found the object that brings this file to {count} objects; expected at most {MaxObjects} objects (template copies and spawned waves included)";
}
