using System.Collections;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The start-up loading screen: its bar fills by a fixed step each frame under staged
/// messages; when full it asks for an interstitial once and, half a second later, opens the
/// loadout selection. It loads nothing, so it lasts about 201 frames and half a second.
/// </summary>
public sealed class LoadingWait : Behaviour
{
    public const float StepPerFrame = 0.005f;
    public const float EndWait = 0.5f;

    /// <summary>The bar; without it the screen would never end, so a scene must set it.</summary>
    [Required] public Slider? slider1;
    public Text? percentage;
    public Text? showMessage;
    /// <summary>The panel the screen gives way to; required for the same reason.</summary>
    [Required] public GameObject? CarSelection;
    /// <summary>Looked up when the screen starts.</summary>
    public ADManager? admanager;
    /// <summary>True until the end sequence has begun.</summary>
    public bool Var;

    protected override void Start()
    {
        Var = true;
        admanager = World.FindObjectOfType<ADManager>();
    }

    protected override void Update()
    {
        if (slider1 == null)
            return;
        percentage?.SetNumber((int)(slider1.Value * 100), null, "%");
        slider1.Value += StepPerFrame;
        var value = slider1.Value;
        if (value >= 1 && Var)
        {
            Var = false;
            StartCoroutine(OpenSelectionLater());
            admanager?.ShowInterstitial();
            return;
        }
        showMessage?.Value = Message(value);
    }

    /// <summary>The stage message for a bar value, in the words of the front end the screen opens.</summary>
    public static string Message(float value) => value switch
    {
        > 0.8f => "Almost ready...",
        > 0.6f => "Setting up the showroom...",
        > 0.4f => "Cleaning the guns...",
        > 0.2f => "Opening the armoury...",
        _ => "Loading...",
    };

    private IEnumerator OpenSelectionLater()
    {
        yield return new WaitForSeconds(EndWait);
        CarSelection?.SetActive(true);
        GameObject.SetActive(false);
    }
}
