namespace Sortie.Engine;

/// <summary>
/// The world's clock. Game time is real frame time, clamped to <see cref="MaxDeltaTime"/> so
/// that a stall does not turn into a leap, times <see cref="TimeScale"/>. At time scale 0
/// game time stands still: no fixed steps, no scaled waits, yet every frame still runs
/// Update and LateUpdate.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest frame game time will account for.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _deltaTime;

    /// <summary>Game seconds of this frame; during FixedUpdate, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds since the previous frame, unscaled and unclamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game-time factor, 0 (frozen) or more.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Most fixed steps one frame runs; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; } = 8;

    /// <summary>Frames begun since the world was made; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds since the world was made.</summary>
    public float TimeSinceStart => (float)GameSeconds;

    /// <summary>Real seconds since the world was made.</summary>
    public float UnscaledTimeSinceStart => (float)RealSeconds;

    /// <summary>True while the world runs FixedUpdate and the physics step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Game time since the world began, in full precision: what timed requests fall due against.</summary>
    public double GameSeconds { get; private set; }
    internal double RealSeconds { get; private set; }
    internal double FixedAccumulator { get; set; }

    internal void Advance(double realSeconds)
    {
        if (!(realSeconds >= 0) || double.IsInfinity(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "a frame lasts 0 seconds or more");
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        RealSeconds += realSeconds;
        var game = Math.Min(realSeconds, MaxDeltaTime) * _timeScale;
        _deltaTime = (float)game;
        GameSeconds += game;
        FixedAccumulator += game;
    }
}
