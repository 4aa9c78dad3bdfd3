using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A level's countdown shown on the HUD. It counts down in game time (so a frozen game stops
/// it) and, when the time is up, fails the level: the controls go, the failed panel comes,
/// and 0.9 s later the game freezes and the gameplay advert is asked for. The text shows the
/// time left before the frame's step, so the frame in which time runs out still shows the
/// last value. The timer's trigger zone switches <see cref="audio1"/> on while the player is inside.
/// </summary>
public sealed class LevelsTime : Behaviour
{
    private const float FreezeAfterSeconds = 0.9f;

    // Class-level state: ResetClassState puts both flags back to their fresh values.
    /// <summary>Raised once this class's time-over has run; blocks a second run by any timer of the class.</summary>
    public static bool isTimeOver;
    /// <summary>Raised by <see cref="Pasue"/>; stops the countdown until the next level starts.</summary>
    public static bool isGamePaused;

    public Text? timeTM;
    /// <summary>Seconds left; its scene value is the level's time limit.</summary>
    public float timeToCompleteLevel;
    public GameObject? failedpannel;
    public GameObject? controls;
    public AudioSource? audio1;
    /// <summary>The scene's ad manager, found when the level starts.</summary>
    public ADManager? admanager;

    private readonly CountdownClock _clock = new();

    /// <summary>Clears the class-level flags, as a new process has them (for a new world in the same process).</summary>
    internal static void ResetClassState()
    {
        isTimeOver = false;
        isGamePaused = false;
    }

    /// <summary>Stops this class's countdown for the rest of the level and freezes the game.</summary>
    public void Pasue()
    {
        isGamePaused = true;
        Time.TimeScale = 0;
    }

    protected override void Awake() => isTimeOver = false;

    protected override void Start()
    {
        admanager = World.FindObjectOfType<ADManager>();
        isTimeOver = false;
        isGamePaused = false;
        timeTM?.GameObject.SetActive(true);
        CountdownSetup.Check(this, (timeTM, "timeTM"), (failedpannel, "failedpannel"), (controls, "controls"));
    }

    protected override void Update()
    {
        var timeLeft = timeToCompleteLevel;
        var shown = _clock.Show(timeLeft);
        if (timeLeft >= 0 && !isGamePaused)
        {
            timeLeft -= Time.DeltaTime;
            timeToCompleteLevel = timeLeft;
        }
        if (timeLeft < 0 && !isTimeOver)
            TimeOver();
        if (timeTM != null)
            timeTM.Value = shown;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerZone.IsPlayer(other) && audio1 != null)
            audio1.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerZone.IsPlayer(other) && audio1 != null)
            audio1.Enabled = false;
    }

    private void TimeOver()
    {
        isTimeOver = true;
        StartCoroutine(wait());
        controls?.SetActive(false);
        failedpannel?.SetActive(true);
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(FreezeAfterSeconds);
        Time.TimeScale = 0;
        admanager?.GameplayAd();
    }
}
