namespace Sortie.FpsKit;

/// <summary>
/// The wave spawner's counting, apart from any object. <see cref="Wave"/> counts from 1
/// and is 0 before the first wave. A wave is cleared when every enemy it was to send has
/// been spawned and the kills have reached the number spawned. After the last configured
/// wave, and whenever the counter has run past the configured waves, the next wave is 1 again.
/// </summary>
public sealed class WaveSchedule
{
    public int Wave { get; private set; }

    public int Spawned { get; private set; }

    public int Killed { get; private set; }

    /// <summary>How many the current wave sends in all.</summary>
    public int Planned { get; private set; }

    public bool SpawningDone => Spawned >= Planned;

    public bool Cleared => Wave > 0 && SpawningDone && Killed >= Spawned;

    /// <summary>The wave that follows the cleared wave <paramref name="cleared"/> out of <paramref name="waveCount"/>.</summary>
    public static int NextWave(int cleared, int waveCount) => cleared < waveCount ? cleared + 1 : 1;

    /// <summary>Moves on to the next wave, which will send <paramref name="planned"/> enemies.</summary>
    public void Begin(int wave, int planned)
    {
        Wave = wave;
        Planned = Math.Max(0, planned);
        Spawned = 0;
        Killed = 0;
    }

    public void CountSpawn() => Spawned++;

    public void CountKill() => Killed++;
}
