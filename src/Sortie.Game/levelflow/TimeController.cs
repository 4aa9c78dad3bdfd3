using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>
/// A level's countdown shown on a 3D text in the level (a clock on a wall), with flags of
/// its own (see <see cref="LevelCountdown"/>). At time-over it also sets off
/// <see cref="explosion"/> as a child of itself with the sound of its own audio source,
/// and as the game freezes 0.9 s later it removes <see cref="main"/>.
/// </summary>
public sealed class TimeController : LevelCountdown
{
    // Class-level state, one copy per thread: ResetClassState puts both flags back to their fresh values.
    /// <summary>Raised once this class's time-over has run; blocks a second run by any timer of the class.</summary>
    [ThreadStatic] public static bool isTimeOver;
    /// <summary>Raised by <see cref="LevelCountdown.Pasue"/>; stops the countdown until the next level starts.</summary>
    [ThreadStatic] public static bool isGamePaused;

    [Required] public TextMesh? timeTM;
    /// <summary>Seconds left; its scene value is the level's time limit.</summary>
    public float timeToCompleteLevel;
    [Required] public GameObject? explosion;
    public GameObject? failedpannel;
    /// <summary>The object removed 0.9 s after time-over.</summary>
    public GameObject? main;
    public GameObject? controls;
    public AudioSource? audio1;
    /// <summary>The scene's ad manager, found when the level starts.</summary>
    public ADManager? admanager;

    protected override ref bool TimeIsOver => ref isTimeOver;
    protected override ref bool Paused => ref isGamePaused;
    protected override ref float TimeLeft => ref timeToCompleteLevel;
    protected override GameObject? FailedPanel => failedpannel;
    protected override GameObject? Controls => controls;
    protected override AudioSource? ZoneSound => audio1;
    protected override ADManager? Ads { get => admanager; set => admanager = value; }

    /// <summary>Clears the class-level flags, as a new process has them (for a new world on the same thread).</summary>
    internal static void ResetClassState()
    {
        isTimeOver = false;
        isGamePaused = false;
    }

    protected override void Start()
    {
        base.Start();
        CheckSceneReferences((failedpannel, "failedpannel"), (main, "main"), (controls, "controls"));
    }

    protected override void Show(string text)
    {
        if (timeTM != null)
            timeTM.Value = text;
    }

    protected override void OnTimeOver()
    {
        if (explosion != null)
            World.Instantiate(explosion, Transform.Position, Transform.Rotation, Transform);
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnFrozen()
    {
        if (main != null)
            World.Destroy(main);
    }
}
