using System.Collections;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The start screen: it gives way to the start-up loading screen after 7 s, when presses of
/// the start button have drained its gauge, or at once when the player is back from a level.
/// Every press starts one more drain on the same gauge value, so pressing again empties it faster.
/// </summary>
public sealed class HoldToStart : Behaviour
{
    public const float GiveWaySeconds = 7f;
    public const float DrainStep = 0.02f;
    public const float DrainWait = 0.01f;

    /// <summary>The gauge: full at 1, empty at 0.</summary>
    public Image? img;
    /// <summary>The screen's contents; their opacity follows the gauge.</summary>
    public CanvasGroup? start;
    /// <summary>The gauge value that every running drain lowers.</summary>
    public float i = 1;
    /// <summary>The screen this one gives way to; without it the front end would show nothing, so a scene must set it.</summary>
    [Required] public GameObject? LoadingScreen;

    protected override void Start()
    {
        StartCoroutine(GiveWayLater());
        if (World.Store.GetString(ProgressKeys.Hold) == ProgressKeys.No)
        {
            LoadingScreen?.SetActive(true);
            World.Store.SetString(ProgressKeys.Hold, ProgressKeys.Yes);
            GameObject.SetActive(false);
        }
        i = 1;
    }

    /// <summary>A press of the start button.</summary>
    public void Down()
    {
        if (IsActiveAndEnabled)
            StartCoroutine(Drain());
    }

    private IEnumerator GiveWayLater()
    {
        yield return new WaitForSeconds(GiveWaySeconds);
        GiveWay();
    }

    private IEnumerator Drain()
    {
        while (img != null && img.FillAmount > 0)
        {
            i -= DrainStep;
            start?.Alpha = i;
            img.FillAmount = i;
            yield return new WaitForSeconds(DrainWait);
        }
        GiveWay();
    }

    private void GiveWay()
    {
        LoadingScreen?.SetActive(true);
        GameObject.SetActive(false);
    }
}
