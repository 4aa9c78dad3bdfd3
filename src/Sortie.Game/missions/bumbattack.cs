using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game;

// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981

/// <summary>A marked spot to plant a bomb at by standing on it; done, the planted bomb shows and the marker goes.</summary>
public sealed class bumbattack : HoldStation
{
    public bool checkplayer;
    /// <summary>The planted bomb, switched on at completion.</summary>
    [Required] public GameObject? bomb;
    public Image? collectImage;
    public Image? collectImage1;
    public bool complete;
    /// <summary>Kept for the scene's sake: the spot's sound source, which planting leaves alone.</summary>
    public AudioSource? audio1;
    /// <summary>The spot's map marker.</summary>
    [Required] public GameObject? bumbmap;

    protected override ref bool CheckPlayer => ref checkplayer;
    protected override ref bool Completed => ref complete;
    protected override Image? Gauge => collectImage;
    protected override Image? GaugeFrame => collectImage1;

    protected override void Complete()
    {
        EmptyGauge();
        bomb?.SetActive(true);
        HideGaugeFrame();
        complete = true;
        Counter.bombAttachCount += 1;
        checkplayer = false;
        bumbmap?.SetActive(false);
        SwitchOffZone();
    }
}
