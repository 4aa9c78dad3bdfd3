using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>A ticking bomb to defuse by standing at it; defused, its timer, its sound and its marker go.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class bumbmiss : HoldStation
#pragma warning restore CS8981
{
    public bool checkplayer;
    /// <summary>The bomb's timer object, switched off when defused.</summary>
    [Required] public GameObject? timer;
    public Image? collectImage;
    public Image? collectImage1;
    public bool complete;
    /// <summary>The bomb's ticking, switched off when defused.</summary>
    [Required] public AudioSource? audio1;
    /// <summary>The bomb's map marker.</summary>
    [Required] public GameObject? bumbmap;

    protected override ref bool CheckPlayer => ref checkplayer;
    protected override ref bool Completed => ref complete;
    protected override Image? Gauge => collectImage;
    protected override Image? GaugeFrame => collectImage1;

    protected override void Complete()
    {
        EmptyGauge();
        timer?.SetActive(false);
        HideGaugeFrame();
        complete = true;
        Counter.bombDis += 1;
        checkplayer = false;
        if (audio1 != null)
            audio1.Enabled = false;
        bumbmap?.SetActive(false);
        SwitchOffZone();
    }
}
