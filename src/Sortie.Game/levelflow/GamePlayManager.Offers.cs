using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;
using Sortie.FpsKit;

namespace Sortie.Game;

// The rewarded offers, the jacket and the level's looks.
public sealed partial class GamePlayManager
{
    public const string PlayerName = "FPS Player";
    public const string GrenadeName = "Frag Grenade";
    public const float JacketHitPoints = 100;
    public const float HealthOfferHitPoints = 500;

    /// <summary>A jacket for a video.</summary>
    public void watchaddd()
    {
        if (!OfferAd())
            return;
        StoredCount.Add(World.Store, ProgressKeys.Jacket, 1);
        Granted();
    }

    /// <summary>500 hit points for a video, above the player's usual maximum too.</summary>
    public void watchadddhealth()
    {
        if (!OfferAd())
            return;
        if (World.FindObjectOfType<PlayerController>() is { } player)
            player.HitPoints += HealthOfferHitPoints;
        Granted();
    }

    /// <summary>A grenade for a video.</summary>
    public void watchadddgernade()
    {
        if (!OfferAd())
            return;
        if (World.Find(GrenadeName, includeInactive: true)?.GetComponent<Weapon>() is { } grenade)
            grenade.Reserve += 1;
        Granted();
    }

    /// <summary>Wears one jacket: 100 hit points for the player, once a level.</summary>
    public void activejacket()
    {
        var store = World.Store;
        var jackets = store.GetInt(ProgressKeys.Jacket);
        if (jackets < 1)
            return;
        store.SetInt(ProgressKeys.Jacket, jackets - 1);
        jacketText?.SetNumber(jackets - 1);
        if (World.Find(PlayerName, includeInactive: true)?.GetComponent<PlayerController>() is { } player)
            player.HitPoints += JacketHitPoints;
        jacket?.Interactable = false;
    }

    public void Night() => Look(night, 0.5f);

    public void day() => Look(Day, 1f);

    public void SciFi() => Look(Sci_Fi, null);

    // Offline, the offer only says so; online the advert is asked for and the reward follows whatever it shows.
    private bool OfferAd()
    {
        if (!World.Device.IsInternetReachable)
        {
            Notice.ShowAfresh(At(AdsResult, 0));
            return false;
        }
        admanager?.GameplayAd();
        return true;
    }

    private void Granted() => Notice.ShowAfresh(At(AdsResult, 1));

    // The scene's looks, when it has them, bring the look's ambient light, fog, exposure and lamps with the sky.
    private void Look(Skybox? sky, float? light)
    {
        // Found at the pick, which may come before this manager's first frame.
        (_looks ??= World.FindObjectOfType<LevelLooks>())?.Show(sky);
        RenderSettings.Of(World).Skybox = sky;
        // Soldiers see as far in the dark as the difficulty lets them, and hold their fire while
        // the player takes in the start.
        var combat = CombatDifficulty.Of(World);
        combat.Dark = sky != null && sky == night;
        combat.HoldFireAtStart(Time.TimeSinceStart);
        MissionStats.Of(World).Begin();
        if (light is { } intensity)
            Dlight?.Intensity = intensity;
        PlayerOnOff.playercheck = true;
        Camera?.SetActive(false);
        Time.TimeScale = 1;
    }
}
