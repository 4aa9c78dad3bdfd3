using System.Globalization;
using System.Numerics;

namespace Sortie.Engine;

/// <summary>
/// Bounds a number that a scene file may set, for numbers that size work or geometry (how
/// many copies a spawner makes, rays per cast, a capture's pixels, a collider's radius): a
/// value outside <see cref="Min"/>..<see cref="Max"/> stops the load with an error at the
/// value, before anything is built. Applies to int, float and double members, and to every
/// component of a Vector2 or Vector3 member. Code that sets the member is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    /// <summary>Whether members of <paramref name="type"/> can carry a range.</summary>
    public static bool Fits(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) ||
        type == typeof(Vector2) || type == typeof(Vector3);

    /// <summary>Null when <paramref name="value"/> is inside the range, else the problem with it for a load error.</summary>
    public string? Refuse(object? value, string member) => value switch
    {
        int number when Outside(number) => Problem(number, member, "a whole number"),
        // The float's own shortest digits, as a double: widened as it is, 1e30 would read 1.0000000150474662E+30.
        float number when Outside(number) => Problem(double.Parse(number.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), member, "a number"),
        double number when Outside(number) => Problem(number, member, "a number"),
        Vector2 v when Outside(v.X) || Outside(v.Y) => Problem($"[{v.X}, {v.Y}]", member, "x and y each"),
        Vector3 v when Outside(v.X) || Outside(v.Y) || Outside(v.Z) => Problem($"[{v.X}, {v.Y}, {v.Z}]", member, "x, y and z each"),
        _ => null,
    };

    private bool Outside(double number) => !(number >= Min && number <= Max);

    private string Problem(FormattableString found, string member, string what) =>
        string.Create(CultureInfo.InvariantCulture, $"found {found.ToString(CultureInfo.InvariantCulture)} for {member}; expected {what} from {Min} to {Max}");

    private string Problem(double found, string member, string what) => Problem($"{found}", member, what);
}
