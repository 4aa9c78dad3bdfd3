using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>A computer to plant a virus in by standing at it; done, its map marker and sphere go.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class computer : HoldStation
#pragma warning restore CS8981
{
    public bool checkplayer;
    public Image? collectImage;
    public Image? collectImage1;
    public bool complete;
    /// <summary>The computer's map marker.</summary>
    [Required] public GameObject? map;
    /// <summary>The sphere that marks the computer in the level.</summary>
    [Required] public GameObject? sphare;
    /// <summary>Optional: switched on when the virus is planted.</summary>
    public GameObject? generate;

    protected override ref bool CheckPlayer => ref checkplayer;
    protected override ref bool Completed => ref complete;
    protected override Image? Gauge => collectImage;
    protected override Image? GaugeFrame => collectImage1;

    protected override void Complete()
    {
        EmptyGauge();
        HideGaugeFrame();
        generate?.SetActive(true);
        map?.SetActive(false);
        complete = true;
        Counter.computercollect += 1;
        checkplayer = false;
        sphare?.SetActive(false);
        SwitchOffZone();
    }
}
