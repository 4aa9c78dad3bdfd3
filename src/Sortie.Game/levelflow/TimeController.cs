using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>
/// A level's countdown shown on a 3D text in the level (a clock on a wall). It counts down as
/// <see cref="LevelsTime"/> does and with flags of its own; at time-over it also sets off
/// <see cref="explosion"/> as a child of itself with the sound of its own audio source, and
/// 0.9 s later, as the game freezes, removes <see cref="main"/>.
/// </summary>
public sealed class TimeController : Behaviour
{
    private const float FreezeAfterSeconds = 0.9f;

    // Class-level state: ResetClassState puts both flags back to their fresh values.
    /// <summary>Raised once this class's time-over has run; blocks a second run by any timer of the class.</summary>
    public static bool isTimeOver;
    /// <summary>Raised by <see cref="Pasue"/>; stops the countdown until the next level starts.</summary>
    public static bool isGamePaused;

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
        CountdownSetup.Check(this, (failedpannel, "failedpannel"), (main, "main"), (controls, "controls"));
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
        if (explosion != null)
            World.Instantiate(explosion, Transform.Position, Transform.Rotation, Transform);
        GetComponent<AudioSource>()?.Play();
        StartCoroutine(wait());
        controls?.SetActive(false);
        failedpannel?.SetActive(true);
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(FreezeAfterSeconds);
        Time.TimeScale = 0;
        if (main != null)
            World.Destroy(main);
        admanager?.GameplayAd();
    }
}
