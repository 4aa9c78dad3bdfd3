using Sortie.Engine;
using Sortie.Engine.Audio;

namespace Sortie.Game;

/// <summary>
/// The gameplay scene's set-up object: when the scene is created it gives the player the
/// weapon of the chosen vehicle by its own table (0 the pistol to 5 the sniper rifle,
/// beside the tracker's grant), and <see cref="StopAllAudio"/> silences the scene.
/// </summary>
// The class keeps the name scene files know it by.
#pragma warning disable CS8981
public sealed class level : Behaviour
#pragma warning restore CS8981
{
    public GameObject? Ak47;
    public GameObject? sniper;
    public GameObject? ShootGun;
    public GameObject? Mp4;
    public GameObject? Mp5;
    public GameObject? Pistol;
    public AudioSource[] allAudioSources = [];

    protected override void Awake()
    {
        var gun = World.Store.GetInt(ProgressKeys.SelectedVehicle) switch
        {
            0 => Pistol,
            1 => Ak47,
            2 => ShootGun,
            3 => Mp4,
            4 => Mp5,
            5 => sniper,
            _ => null,
        };
        WeaponGrant.Own(World, GameObject, gun);
    }

    /// <summary>Stops every active audio source of the scene; sources started later play on.</summary>
    public void StopAllAudio()
    {
        allAudioSources = World.FindObjectsOfType<AudioSource>().ToArray();
        foreach (var source in allAudioSources)
            source.Stop();
    }
}
