using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// A window opened from other windows (the level selection, from the pause, success or failed
/// panel) that takes their place: <see cref="Open"/> shows <see cref="window"/> and puts down
/// those of <see cref="panels"/> that are up, so none of their buttons shows through or can be
/// pressed beside it; <see cref="Return"/>, its close, puts it down and brings them back.
/// </summary>
public sealed class PanelReturn : Behaviour
{
    public GameObject? window;
    public GameObject?[] panels = [];

    private readonly List<GameObject> _hidden = new();

    public void Open()
    {
        if (window == null)
            return;
        foreach (var panel in panels)
            if (panel is { ActiveSelf: true } && panel != window)
            {
                _hidden.Add(panel);
                panel.SetActive(false);
            }
        window.SetActive(true);
    }

    public void Return()
    {
        window?.SetActive(false);
        foreach (var panel in _hidden)
            if (!panel.IsDestroyed)
                panel.SetActive(true);
        _hidden.Clear();
    }
}
