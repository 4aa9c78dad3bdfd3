using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// A switch for a button to call: <see cref="Flip"/>, <see cref="Show"/> and <see cref="Hide"/>
/// switch <see cref="target"/> on and off, and <see cref="face"/>, when set, wears
/// <see cref="onFace"/> while the target is on and <see cref="offFace"/> while it is off.
/// The range folds its panels and switches its capture tool with it.
/// </summary>
public sealed class ObjectSwitch : Behaviour
{
    public GameObject? target;
    public Image? face;
    public Sprite? onFace;
    public Sprite? offFace;

    /// <summary>Whether the target is switched on.</summary>
    public bool isOn => target != null && target.ActiveSelf;

    public void Flip() => Set(!isOn);

    public void Show() => Set(true);

    public void Hide() => Set(false);

    protected override void Start() => ShowFace();

    private void Set(bool on)
    {
        if (target == null)
        {
            World.Log.Error($"{GameObject.Path}: ObjectSwitch has no target to switch");
            return;
        }
        target.SetActive(on);
        ShowFace();
    }

    private void ShowFace()
    {
        if (face != null)
            face.Sprite = isOn ? onFace : offFace;
    }
}
