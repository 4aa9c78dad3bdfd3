using Sortie.Engine;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The game's wave spawner: its start first finds the ad manager, and when the last
/// configured wave has been cleared the level is complete: the game freezes behind the
/// level-complete panel, 500 cash are paid, the next level is unlocked, the controls go and
/// one gameplay advert is asked for. Earlier waves, and a spawner without waves, complete nothing.
/// </summary>
public sealed class LevelWaveSpawner : WaveSpawner
{
    public const int CompletionCash = 500;

    public GameObject? LevelComplete;
    public GameObject? Controls;
    public ADManager? admanager;

    protected override void OnSpawnerStart() => admanager = World.FindObjectOfType<ADManager>();

    protected override void OnWaveStep(int clearedWave, int waveCount)
    {
        if (waveCount == 0 || clearedWave != waveCount)
            return;
        Time.TimeScale = 0;
        LevelComplete?.SetActive(true);
        var store = World.Store;
        StoredCount.Add(store, ProgressKeys.Score, CompletionCash);
        if (LevelNumber.TryRead(store, out var current))
            store.SetString(ProgressKeys.LevelUnlock(current + 1), ProgressKeys.Unlocked);
        else
            World.Log.Error(LevelNumber.Refusal(GameObject.Path, store.GetString(ProgressKeys.Level), "the level is complete but unlocks nothing"));
        Controls?.SetActive(false);
        admanager?.GameplayAd();
    }
}
