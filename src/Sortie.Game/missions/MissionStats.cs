using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// How the mission being played has gone so far: game seconds since the look was chosen,
/// hostile kills, counted head shots, and the player's shots fired and shots that hit an
/// enemy. The result panels show it; a scene switch starts it over.
/// </summary>
public sealed class MissionStats : WorldSystem
{
    private readonly World _world;
    private float _startedAt = -1;

    private MissionStats(World world) => _world = world;

    public static MissionStats Of(World world) => world.GetOrAddSystem(static w => new MissionStats(w));

    public override int Order => GameSystemOrder.MissionStats;

    public int Kills { get; internal set; }
    public int HeadShots { get; internal set; }
    public int ShotsFired { get; internal set; }
    public int ShotsHit { get; internal set; }

    /// <summary>Game seconds since <see cref="Begin"/>; 0 before it.</summary>
    public float Seconds => _startedAt < 0 ? 0 : _world.Time.TimeSinceStart - _startedAt;

    /// <summary>Shots that hit an enemy out of shots fired, 0 to 1; 0 before the first shot.</summary>
    public float Accuracy => ShotsFired == 0 ? 0 : Math.Min(1f, (float)ShotsHit / ShotsFired);

    /// <summary>The clock starts: the look is chosen and the player is in.</summary>
    public void Begin()
    {
        if (_startedAt < 0)
            _startedAt = _world.Time.TimeSinceStart;
    }

    /// <summary>"Time 1:05   Kills 5   Head shots 2   Accuracy 40%".</summary>
    public string Report()
    {
        var seconds = (int)Seconds;
        return $"Time {seconds / 60}:{seconds % 60:00}   Kills {Kills}   Head shots {HeadShots}   Accuracy {(int)MathF.Round(Accuracy * 100)}%";
    }

    public override void SceneSwitched()
    {
        _startedAt = -1;
        Kills = HeadShots = ShotsFired = ShotsHit = 0;
    }
}
