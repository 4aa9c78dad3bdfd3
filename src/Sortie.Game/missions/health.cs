using Sortie.Engine;
using Sortie.Engine.Physics;
using Sortie.Engine.Rendering;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// A health pack: the player walking in is healed by 50 hit points through the kit's heal,
/// which caps at the player's maximum and gives nothing to a dead player, and
/// <see cref="healthItem"/> is removed. Every entering body's tag goes to the log.
/// </summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class health : Behaviour
#pragma warning restore CS8981
{
    private const float HealAmount = 50;

    /// <summary>The player's controller, found at start through the main camera's camera control.</summary>
    public PlayerController? PlayerComponent;
    /// <summary>The object removed when the pack is used; when it is another object than the zone's, the zone heals again.</summary>
    [Required] public GameObject? healthItem;

    protected override void Start() => PlayerComponent = FindPlayer();

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Debug(other.GameObject.Tag);
        if (!PlayerZone.IsPlayer(other))
            return;
        // The player may be brought into the level after the pack has started (the level's look is picked first).
        PlayerComponent ??= FindPlayer();
        if (PlayerComponent == null)
        {
            World.Log.Error($"{GameObject.Path}: health: no main camera with a CameraControl naming the player; nothing healed");
            return;
        }
        PlayerComponent.Heal(HealAmount, false);
        if (healthItem != null)
            World.Destroy(healthItem);
    }

    private PlayerController? FindPlayer() =>
        RenderScene.Of(World).MainCamera?.GetComponent<CameraControl>()?.PlayerObject?.GetComponent<PlayerController>();
}
