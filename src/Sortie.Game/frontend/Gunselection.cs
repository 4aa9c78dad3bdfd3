using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>The wallet (medals, cash, jackets) on the loadout panel, copied from the store every frame.</summary>
public sealed class Gunselection : Behaviour
{
    public Text? medalText;
    public Text? scoreText;
    public Text? jacketText;

    protected override void Update() => WalletDisplay.Show(World.Store, medalText, scoreText, jacketText);
}
