using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A hostage to free by standing beside them. Freed, the hostage walks off along the route of
/// the waypoint follower on their own object, with the "Blend" of their animation at 1, and
/// five seconds of game time later the whole hostage object (this station with it) is gone.
/// </summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class hostage : HoldStation
#pragma warning restore CS8981
{
    private const float LeaveAfterSeconds = 5f;

    [Required] public Animator? animator;
    public bool checkplayer;
    public Image? collectImage;
    public Image? collectImage1;
    public bool complete;
    /// <summary>Optional: switched on when the hostage is freed.</summary>
    public GameObject? generate;

    protected override ref bool CheckPlayer => ref checkplayer;
    protected override ref bool Completed => ref complete;
    protected override Image? Gauge => collectImage;
    protected override Image? GaugeFrame => collectImage1;

    protected override void Complete()
    {
        EmptyGauge();
        HideGaugeFrame();
        if (GetComponent<CharterScript>() is { } walk)
            walk.Enabled = true;
        else
            World.Log.Error($"{GameObject.Path}: hostage: no CharterScript on the hostage to walk them off");
        animator?.SetFloat("Blend", 1);
        generate?.SetActive(true);
        StartCoroutine(wait());
        complete = true;
        Counter.hostage += 1;
        checkplayer = false;
        SwitchOffZone();
    }

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(LeaveAfterSeconds);
        World.Destroy(GameObject);
    }
}
