using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The health bar's second colour: hit points above the player's maximum (after the health
/// offer's +500) fill <see cref="fill"/> over the full bar, up to <see cref="fullAbove"/> more.
/// </summary>
public sealed class HealthOverflow : Behaviour
{
    public PlayerController? player;
    public Image? fill;
    public float fullAbove = GamePlayManager.HealthOfferHitPoints;

    protected override void Update()
    {
        if (player == null || fill == null)
            return;
        fill.FillAmount = fullAbove > 0 ? Math.Clamp((player.HitPoints - player.MaxHitPoints) / fullAbove, 0, 1) : 0;
    }
}
