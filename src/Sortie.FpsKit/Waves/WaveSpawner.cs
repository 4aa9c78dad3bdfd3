using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.Engine.UI;

namespace Sortie.FpsKit;

/// <summary>
/// Sends configured waves of enemies at the player. Its start runs
/// <see cref="OnSpawnerStart"/> first and then, unless <see cref="BeginAtStart"/> is off, the
/// first start-of-wave step. The start-of-wave step, run for every new wave: (1)
/// <see cref="OnWaveStep"/> with the number of the wave just cleared (0 before the first);
/// (2) the wave counter moves on to the next wave, or back to 1 after the last configured
/// wave (and whenever it has run past them); (3) the warm-up countdown shows; (4) the
/// wave's enemies come out at the spawn points in turn. When the kills reach the number
/// spawned and the wave has sent all of its enemies, the next start-of-wave step runs.
/// Enemies come from the <see cref="ProjectilePool"/>, which holds copies for the largest
/// wave from the spawner's start; a corpse goes back to it when its lifetime ends.
/// </summary>
public class WaveSpawner : Behaviour, ISpawnsObjects
{
    /// <summary>The configured waves; empty means the <see cref="Wave"/>s on the children, in order.</summary>
    public List<Wave> Waves = new();

    public List<GameObject> SpawnPoints = new();

    /// <summary>Seconds of countdown before each wave.</summary>
    [Range(0, 3600)]
    public float WarmUp = 5f;

    public Text? CountdownText;

    public Text? WaveText;

    public bool BeginAtStart = true;

    private readonly WaveSchedule _schedule = new();
    private readonly List<Enemy> _alive = new();
    private readonly Action<Enemy> _onKilled;
    private bool _stepping;
    private bool _checkPending;
    private int _nextSpawnPoint;

    public WaveSpawner() => _onKilled = OnKilled;

    /// <summary>The wave counter: the current wave from 1, 0 before the first.</summary>
    public int WaveNumber => _schedule.Wave;

    public int Spawned => _schedule.Spawned;

    public int Killed => _schedule.Killed;

    public IReadOnlyList<Enemy> Alive => _alive;

    /// <summary>The objects of the largest wave, as <see cref="ReserveSoldiers"/> makes them: each template's share of the count, every object of each copy.</summary>
    public int MostObjectsSpawned
    {
        get
        {
            var waves = Waves.Count > 0 ? Waves : GameObject.GetComponentsInChildren<Wave>(includeInactive: true);
            long most = 0;
            foreach (var wave in waves)
            {
                long objects = 0;
                var templates = wave.Templates.Count;
                for (var t = 0; t < templates; t++)
                    if (wave.Templates[t] is { } template)
                        objects += (long)((wave.Count + templates - 1 - t) / templates) * ObjectBudget.CountOf(template);
                most = Math.Max(most, objects);
            }
            return (int)Math.Min(most, int.MaxValue);
        }
    }

    protected override void Awake()
    {
        if (Waves.Count == 0)
            Waves.AddRange(GameObject.GetComponentsInChildren<Wave>(includeInactive: true));
    }

    protected override void Start()
    {
        OnSpawnerStart();
        ReserveSoldiers();
        if (BeginAtStart)
            Begin();
    }

    // Enough copies of each template for the largest wave, made before the fight, so that
    // the waves reuse them (a corpse goes back to the pool when it is cleared away) instead
    // of building soldiers mid-fight. Corpses still lying when a wave comes add copies then.
    private void ReserveSoldiers()
    {
        var pool = ProjectilePool.Of(World);
        for (var w = 0; w < Waves.Count; w++)
        {
            var wave = Waves[w];
            var templates = wave.Templates.Count;
            for (var t = 0; t < templates; t++)
                if (wave.Templates[t] is { } template)
                    pool.Reserve(template, (wave.Count + templates - 1 - t) / templates);
        }
    }

    /// <summary>Starts the waves (a button may call it when the spawner does not begin at its start). Ignored while waves are running.</summary>
    public void Begin()
    {
        if (_stepping || _schedule.Wave > 0)
            return;
        StartCoroutine(StartOfWave());
    }

    /// <summary>The first step of the spawner's start, before the first wave is set going.</summary>
    protected virtual void OnSpawnerStart()
    {
    }

    /// <summary>
    /// The first step of every start-of-wave step. <paramref name="clearedWave"/> is the wave
    /// counter as it stands (the wave just cleared, 0 before the first) and
    /// <paramref name="waveCount"/> the number of configured waves; the counter moves on after this returns.
    /// </summary>
    protected virtual void OnWaveStep(int clearedWave, int waveCount)
    {
    }

    private IEnumerator StartOfWave()
    {
        _stepping = true;
        var cleared = _schedule.Wave;
        OnWaveStep(cleared, Waves.Count);
        var number = WaveSchedule.NextWave(cleared, Waves.Count);
        var wave = number <= Waves.Count ? Waves[number - 1] : null;
        _schedule.Begin(number, wave == null ? 0 : wave.Count);
        WaveText?.SetNumber(number, "Wave ");
        // A wait says only how long, so one serves every tick of the countdown and every gap
        // between spawns for as long as that length holds, rather than one made at each yield.
        WaitForSeconds? tick = null;
        for (var left = (int)MathF.Ceiling(WarmUp); left > 0; left--)
        {
            CountdownText?.SetNumber(left);
            yield return tick = Reuse(tick, WarmUp / MathF.Ceiling(WarmUp));
        }
        CountdownText?.Value = "";
        _stepping = false;
        if (wave == null || wave.Templates.Count == 0 || SpawnPoints.Count == 0)
        {
            if (wave != null && wave.Count > 0)
                World.Log.Error($"{GameObject.Path}: wave {number} has no templates or no spawn points");
            _checkPending = true;
            yield break;
        }
        WaitForSeconds? gap = null;
        for (var i = 0; i < wave.Count; i++)
        {
            Spawn(wave.Templates[i % wave.Templates.Count]);
            if (i + 1 < wave.Count && wave.SpawnInterval > 0)
                yield return gap = Reuse(gap, wave.SpawnInterval);
        }
        _checkPending = true;
    }

    private static WaitForSeconds Reuse(WaitForSeconds? wait, float seconds) =>
        wait != null && wait.Seconds == seconds ? wait : new WaitForSeconds(seconds);

    // The check waits for the spawner's own Update so that a wave never moves on in the
    // middle of an enemy's death.
    protected override void Update()
    {
        if (!_checkPending || _stepping)
            return;
        _checkPending = false;
        if (_schedule.Cleared)
            StartCoroutine(StartOfWave());
    }

    private void Spawn(GameObject template)
    {
        var point = SpawnPoints[_nextSpawnPoint++ % SpawnPoints.Count].Transform;
        var obj = ProjectilePool.Of(World).Spawn(template, point.Position, point.Rotation);
        _schedule.CountSpawn();
        if (obj.GetComponent<Enemy>() is not { } enemy)
        {
            World.Log.Error($"{GameObject.Path}: wave template {template.Name} has no Enemy; counted as killed");
            _schedule.CountKill();
            _checkPending = true;
            return;
        }
        _alive.Add(enemy);
        enemy.Killed += _onKilled;
        if (enemy.GetComponent<SoldierBrain>() is { } brain)
            brain.Alert();
    }

    private void OnKilled(Enemy enemy)
    {
        enemy.Killed -= _onKilled;
        _alive.Remove(enemy);
        _schedule.CountKill();
        _checkPending = true;
    }
}
