using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A marked spot where something is left by standing on it (a bomb planted, a mine set):
/// done, the left object shows, the spot's map marker goes and the class's counter rises.
/// The two spot classes differ only in their counter, so the fields live here, in the order
/// both declare them.
/// </summary>
public abstract class SpotStation : HoldStation
{
    public bool checkplayer;
    /// <summary>What is left on the spot, switched on at completion.</summary>
    [Required] public GameObject? bomb;
    public Image? collectImage;
    public Image? collectImage1;
    public bool complete;
    /// <summary>Kept for the scene's sake: the spot's sound source, which completing leaves alone.</summary>
    public AudioSource? audio1;
    /// <summary>The spot's map marker.</summary>
    [Required] public GameObject? bumbmap;

    protected override ref bool CheckPlayer => ref checkplayer;
    protected override ref bool Completed => ref complete;
    protected override Image? Gauge => collectImage;
    protected override Image? GaugeFrame => collectImage1;

    /// <summary>Adds one to the class's mission counter.</summary>
    protected abstract void Count();

    protected override void Complete()
    {
        EmptyGauge();
        bomb?.SetActive(true);
        HideGaugeFrame();
        complete = true;
        Count();
        checkplayer = false;
        bumbmap?.SetActive(false);
        SwitchOffZone();
    }
}
