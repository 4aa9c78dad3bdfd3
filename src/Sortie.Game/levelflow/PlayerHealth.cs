using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A hit counter of its own for an object that enemy projectiles (tagged "EnemyBullet")
/// wear down: each hit costs 1, flashes and sounds; at 0 the level is lost, with the game
/// frozen behind the failed panel and no advert. It is apart from the kit player's hit points.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public const string EnemyBulletTag = "EnemyBullet";
    public const float FlashSeconds = 0.1f;

    public GameObject? LevelFailed;
    public float Health = 100;
    public Image? HealthImage;
    public Image? HitEffect;
    public AudioSource? Death;
    public AudioClip? Sound;

    protected override void Update() => HealthImage?.FillAmount = Health / 100;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(EnemyBulletTag))
            return;
        StartCoroutine(HitEffects());
        Health -= 1;
        Death?.PlayOneShot(Sound);
        if (Health > 0)
            return;
        Time.TimeScale = 0;
        LevelFailed?.SetActive(true);
    }

    /// <summary>The hit flash: on, and off again 0.1 s of game time later.</summary>
    public IEnumerator HitEffects()
    {
        HitEffect?.GameObject.SetActive(true);
        yield return new WaitForSeconds(FlashSeconds);
        HitEffect?.GameObject.SetActive(false);
    }
}
