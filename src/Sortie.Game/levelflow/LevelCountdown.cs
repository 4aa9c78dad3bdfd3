using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>
/// What the two level countdowns share. Every frame the time left is shown as it stood
/// before the frame's step (so the frame in which time runs out still shows the last value),
/// then counted down in game time unless this class's countdown was stopped by
/// <see cref="Pasue"/>; the first countdown of its class to go below zero runs the
/// time-over: the class's own step, the controls off, the failed panel on, and 0.9 s of
/// game time later the game frozen, the class's frozen step and the gameplay advert. The
/// countdown's trigger zone switches its sound on while the player is inside. Each class
/// declares its own fields and class-level flags and hands them over through the accessors.
/// </summary>
public abstract class LevelCountdown : Behaviour
{
    private const float FreezeAfterSeconds = 0.9f;

    private readonly CountdownClock _clock = new();

    /// <summary>This class's time-over flag, shared by all its countdowns.</summary>
    protected abstract ref bool TimeIsOver { get; }

    /// <summary>This class's pause flag, shared by all its countdowns.</summary>
    protected abstract ref bool Paused { get; }

    /// <summary>Seconds left.</summary>
    protected abstract ref float TimeLeft { get; }

    protected abstract GameObject? FailedPanel { get; }

    protected abstract GameObject? Controls { get; }

    /// <summary>The sound the trigger zone switches.</summary>
    protected abstract AudioSource? ZoneSound { get; }

    protected abstract ADManager? Ads { get; set; }

    /// <summary>Puts the display text where the class shows it.</summary>
    protected abstract void Show(string text);

    /// <summary>The class's own step of the time-over, before the controls go.</summary>
    protected virtual void OnTimeOver()
    {
    }

    /// <summary>The class's own step once the game is frozen, before the advert.</summary>
    protected virtual void OnFrozen()
    {
    }

    /// <summary>Stops this class's countdown for the rest of the level and freezes the game.</summary>
    public void Pasue()
    {
        Paused = true;
        Time.TimeScale = 0;
    }

    protected override void Awake() => TimeIsOver = false;

    protected override void Start()
    {
        Ads = World.FindObjectOfType<ADManager>();
        TimeIsOver = false;
        Paused = false;
        // Bounded: a level lasts minutes, and past the table's size the clock makes its readings as they come.
        CountdownClock.Prepare(MathF.Min(TimeLeft, PreparedSeconds));
    }

    private const float PreparedSeconds = 3600;

    protected override void Update()
    {
        var timeLeft = TimeLeft;
        var shown = _clock.Show(timeLeft);
        if (timeLeft >= 0 && !Paused)
        {
            timeLeft -= Time.DeltaTime;
            TimeLeft = timeLeft;
        }
        if (timeLeft < 0 && !TimeIsOver)
            TimeOver();
        Show(shown);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerZone.IsPlayer(other) && ZoneSound != null)
            ZoneSound.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerZone.IsPlayer(other) && ZoneSound != null)
            ZoneSound.Enabled = false;
    }

    /// <summary>
    /// Names in one error line each of the references to the gameplay scene's panels and
    /// controls that is missing (a level file cannot set them itself; the scene sets them
    /// on the level's instance). Time-over skips what is missing.
    /// </summary>
    protected void CheckSceneReferences(params (object? Reference, string Field)[] references)
    {
        foreach (var (reference, field) in references)
            if (reference == null)
                World.Log.Error($"{GameObject.Path}: {GetType().Name}: no {field} set; time-over skips it");
    }

    private void TimeOver()
    {
        TimeIsOver = true;
        OnTimeOver();
        StartCoroutine(wait());
        Controls?.SetActive(false);
        FailedPanel?.SetActive(true);
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(FreezeAfterSeconds);
        Time.TimeScale = 0;
        OnFrozen();
        Ads?.GameplayAd();
    }
}
