using Sortie.Engine;

namespace Sortie.FpsKit.Tests.Support;

/// <summary>A scene-call target that notes each call in the world's trace.</summary>
public sealed class CallRecorder : Behaviour
{
    public List<string>? Trace;

    public int Calls;

    public void Record()
    {
        Calls++;
        Trace?.Add("death event");
    }
}

/// <summary>An enemy as the game extends it: its limp-body hook notes itself.</summary>
public sealed class TracedEnemy : Enemy
{
    public List<string>? Trace;

    protected override void OnLimpDeath() => Trace?.Add("limp death");
}

public sealed class TracedZone : HitZone
{
    public List<string>? Trace;

    protected override void OnHeadShot() => Trace?.Add("head shot");
}

public sealed class TracedMine : Mine
{
    public List<string>? Trace;

    public float ExplodedAt = -1;

    protected override void OnExploded()
    {
        ExplodedAt = World.Time.TimeSinceStart;
        Trace?.Add("exploded " + Name);
    }
}

public sealed class TracedPlayer : PlayerController
{
    public List<string>? Trace;

    /// <summary>Written to the store in the start hook, before the kit reads it.</summary>
    public int GameTypeToWrite = -1;

    protected override void OnPlayerStart()
    {
        Trace?.Add("player start");
        if (GameTypeToWrite >= 0)
            World.Store.SetInt(GameTypeKey, GameTypeToWrite);
    }

    protected override void OnPlayerDeath() => Trace?.Add($"player death, falling {View?.IsFalling ?? false}");
}

public sealed class TracedSpawner : WaveSpawner
{
    public List<string>? Trace;

    protected override void OnSpawnerStart() => Trace?.Add("spawner start");

    protected override void OnWaveStep(int clearedWave, int waveCount) => Trace?.Add($"wave step {clearedWave}/{waveCount}");
}

public sealed class TracedWeapon : Weapon
{
    public List<string>? Trace;

    protected override void OnLateUpdateEnd() => Trace?.Add($"late end {BulletsLeft}/{Reserve} reloading {IsReloading}");
}
