using Sortie.Engine.Storage;

namespace Sortie.FpsKit;

/// <summary>
/// The player's own view settings, kept in the progress store under keys of the kit's
/// own. A missing key reads 0, so each value is stored so that 0 means the default.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Look sensitivity in percent of the default; 0 or missing is 100.</summary>
    public const string SensitivityKey = "FpsKit.LookSensitivity";

    /// <summary>1 turns looking up and down around.</summary>
    public const string InvertKey = "FpsKit.InvertLook";

    /// <summary>Field of view in degrees; 0 or missing is <see cref="DefaultFieldOfView"/>.</summary>
    public const string FieldOfViewKey = "FpsKit.FieldOfView";

    /// <summary>1 switches the head bob off.</summary>
    public const string HeadBobOffKey = "FpsKit.HeadBobOff";

    public const int DefaultFieldOfView = 65;

    public float Sensitivity { get; private set; } = 1f;

    public bool InvertLook { get; private set; }

    public float FieldOfView { get; private set; } = DefaultFieldOfView;

    public bool HeadBob { get; private set; } = true;

    public static PlayerSettings Load(IProgressStore store)
    {
        var percent = store.GetInt(SensitivityKey);
        var fov = store.GetInt(FieldOfViewKey);
        return new PlayerSettings
        {
            Sensitivity = percent <= 0 ? 1f : Math.Clamp(percent, 10, 500) / 100f,
            InvertLook = store.GetInt(InvertKey) == 1,
            FieldOfView = fov <= 0 ? DefaultFieldOfView : Math.Clamp(fov, 40, 110),
            HeadBob = store.GetInt(HeadBobOffKey) != 1,
        };
    }

    public static void SaveSensitivity(IProgressStore store, int percent) => store.SetInt(SensitivityKey, Math.Clamp(percent, 10, 500));

    public static void SaveInvertLook(IProgressStore store, bool invert) => store.SetInt(InvertKey, invert ? 1 : 0);

    public static void SaveFieldOfView(IProgressStore store, int degrees) => store.SetInt(FieldOfViewKey, Math.Clamp(degrees, 40, 110));

    public static void SaveHeadBob(IProgressStore store, bool on) => store.SetInt(HeadBobOffKey, on ? 0 : 1);
}
