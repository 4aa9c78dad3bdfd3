using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A level's countdown shown on the HUD: when the time is up it fails the level (see
/// <see cref="LevelCountdown"/>). It shows its text when the level starts.
/// </summary>
public sealed class LevelsTime : LevelCountdown
{
    // Class-level state, one copy per thread: ResetClassState puts both flags back to their fresh values.
    /// <summary>Raised once this class's time-over has run; blocks a second run by any timer of the class.</summary>
    [ThreadStatic] public static bool isTimeOver;
    /// <summary>Raised by <see cref="LevelCountdown.Pasue"/>; stops the countdown until the next level starts.</summary>
    [ThreadStatic] public static bool isGamePaused;

    public Text? timeTM;
    /// <summary>Seconds left; its scene value is the level's time limit.</summary>
    public float timeToCompleteLevel;
    public GameObject? failedpannel;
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
        timeTM?.GameObject.SetActive(true);
        CheckSceneReferences((timeTM, "timeTM"), (failedpannel, "failedpannel"), (controls, "controls"));
    }

    protected override void Show(string text)
    {
        if (timeTM != null)
            timeTM.Value = text;
    }
}
