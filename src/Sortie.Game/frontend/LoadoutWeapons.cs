using Sortie.Engine;
using Sortie.Engine.Content;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The player's weapons as the player template (<see cref="PlayerTemplate"/>) defines them,
/// for the front end, which has no player: a loadout's card reads its weapon's tuning here
/// rather than numbers typed into the scene. The game's set-up puts it into the world.
/// </summary>
public sealed class LoadoutWeapons : WorldSystem
{
    public const string PlayerTemplate = "kit_player";
    private const string Rig = "Main Camera";

    private readonly GameObject? _player;

    public LoadoutWeapons(ContentLibrary content) =>
        _player = content.TryGetTemplate(PlayerTemplate, out var player) ? player : null;

    public override int Order => GameSystemOrder.LoadoutWeapons;

    public static LoadoutWeapons? Of(World world) => world.GetSystem<LoadoutWeapons>();

    /// <summary>The weapon on the player's camera rig named <paramref name="name"/>; null when there is none.</summary>
    public Weapon? Find(string name) => _player?.Transform.Find($"{Rig}/{name}")?.GameObject.GetComponent<Weapon>();
}
