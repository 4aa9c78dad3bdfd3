using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>
/// A lamp's head: dark glass by day; lit (see <see cref="LampsLit"/>), it glows and its
/// <see cref="PointLight"/> on the same object lights what stands around it.
/// </summary>
public sealed class Lamp : Behaviour
{
    private MeshRenderer? _bulb;
    private PointLight? _light;
    private bool _lit;

    public Color litColor = new(1f, 0.89f, 0.66f);
    public Color darkColor = new(0.35f, 0.36f, 0.38f);

    public bool Lit
    {
        get => _lit;
        set
        {
            _lit = value;
            Show();
        }
    }

    protected override void Awake()
    {
        _bulb = GetComponent<MeshRenderer>();
        _light = GetComponent<PointLight>();
        Show();
    }

    private void Show()
    {
        _light?.Enabled = _lit;
        if (_bulb == null)
            return;
        _bulb.Color = _lit ? litColor : darkColor;
        _bulb.Glow = _lit ? 1 : 0;
    }
}
