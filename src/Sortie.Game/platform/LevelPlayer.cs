using System.Collections;
using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The game's player: its start first finds the ad manager, and its death first starts
/// <see cref="failed"/>: the controls go at once, and 3 s of game time later the failed
/// panel, a frozen game and one gameplay advert.
/// </summary>
public sealed class LevelPlayer : PlayerController
{
    public const float FailDelay = 3f;

    public ADManager? admanager;
    public GameObject? failedpannel;
    public GameObject? controls;

    protected override void OnPlayerStart() => admanager = World.FindObjectOfType<ADManager>();

    protected override void OnPlayerDeath() => StartCoroutine(failed());

    public IEnumerator failed()
    {
        controls?.SetActive(false);
        yield return new WaitForSeconds(FailDelay);
        failedpannel?.SetActive(true);
        Time.TimeScale = 0;
        admanager?.GameplayAd();
    }
}
