using Sortie.Engine;
using Sortie.Engine.Rendering;

namespace Sortie.FpsKit;

/// <summary>
/// Dresses a primitive figure in its side's uniform when it wakes, so that hostile soldiers,
/// friendly ones and hostages tell apart at a glance and across the map: olive with a red
/// armband, blue-grey with a bright blue one, or an orange jumpsuit without helmet, vest or
/// gun. It colours the parts by their names below "Body" (see the soldier template) and
/// leaves any part a figure lacks alone. With <see cref="Side"/> left at Auto it follows the
/// enemy's <see cref="Enemy.Friendly"/> flag.
/// </summary>
public sealed class SoldierLook : Behaviour
{
    private static readonly string[] s_top = ["Body/Torso/Mesh", "Body/ArmL/Mesh", "Body/ArmR/Mesh"];
    private static readonly string[] s_trousers = ["Body/LegL/Mesh", "Body/LegR/Mesh"];
    private static readonly string[] s_boots = ["Body/LegL/Boot", "Body/LegR/Boot"];
    private static readonly string[] s_gear = ["Body/Torso/Vest", "Body/Torso/Pack", "Body/Head/Helmet", "Body/ArmL/Band", "Body/ArmR/Gun", "Body/ArmR/Magazine"];

    public SoldierSide Side = SoldierSide.Auto;

    /// <summary>The side dressed for, once awake.</summary>
    public SoldierSide Worn { get; private set; }

    protected override void Awake()
    {
        Worn = Side != SoldierSide.Auto ? Side : GetComponent<Enemy>() is { Friendly: true } ? SoldierSide.Friendly : SoldierSide.Hostile;
        var uniform = Uniform.Of(Worn);
        Paint(s_top, uniform.Top);
        Paint(s_trousers, uniform.Trousers);
        Paint(s_boots, uniform.Boots);
        if (Worn == SoldierSide.Hostage)
        {
            foreach (var path in s_gear)
                Transform.Find(path)?.GameObject.SetActive(false);
            return;
        }
        Paint(["Body/Torso/Vest", "Body/Torso/Pack"], uniform.Vest);
        Paint(["Body/Head/Helmet"], uniform.Helmet);
        Paint(["Body/ArmL/Band"], uniform.Band);
    }

    private void Paint(string[] paths, Color color)
    {
        foreach (var path in paths)
            if (Transform.Find(path)?.GameObject.GetComponent<MeshRenderer>() is { } renderer)
                renderer.Color = color;
    }

    private readonly record struct Uniform(Color Top, Color Trousers, Color Boots, Color Vest, Color Helmet, Color Band)
    {
        private static readonly Uniform s_hostile = new(Hex(0x5A5E3A), Hex(0x4A4C32), Hex(0x1E1A16), Hex(0x7A6A44), Hex(0x3E4428), Hex(0xC02020));
        private static readonly Uniform s_friendly = new(Hex(0x3A5078), Hex(0x2C3A52), Hex(0x161616), Hex(0x222E40), Hex(0x2A3850), Hex(0x40B0FF));
        private static readonly Uniform s_hostage = new(Hex(0xE87424), Hex(0xD86A1C), Hex(0x3A3028), default, default, default);

        public static Uniform Of(SoldierSide side) => side switch
        {
            SoldierSide.Friendly => s_friendly,
            SoldierSide.Hostage => s_hostage,
            _ => s_hostile,
        };

        private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }
}
