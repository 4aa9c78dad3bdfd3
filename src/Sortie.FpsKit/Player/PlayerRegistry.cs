using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The enabled player controllers of the world, so that soldiers find the player without a
/// scene search each time they think, also while the player's object is still switched off.
/// Controllers add themselves while enabled.
/// </summary>
public sealed class PlayerRegistry : WorldSystem
{
    private readonly List<PlayerController> _live = new();

    public static PlayerRegistry Of(World world) => world.GetOrAddSystem(static _ => new PlayerRegistry());

    public override int Order => KitSystemOrder.PlayerRegistry;

    /// <summary>The first controller enabled of those still enabled, or null.</summary>
    public PlayerController? Player => _live.Count > 0 ? _live[0] : null;

    internal void Add(PlayerController player)
    {
        if (!_live.Contains(player))
            _live.Add(player);
    }

    internal void Remove(PlayerController player) => _live.Remove(player);
}
