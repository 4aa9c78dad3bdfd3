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

    private readonly GameSetup _setup;
    private ContentLibrary? _read;
    private GameObject? _player;

    internal LoadoutWeapons(GameSetup setup) => _setup = setup;

    public override int Order => GameSystemOrder.LoadoutWeapons;

    public static LoadoutWeapons? Of(World world) => world.GetSystem<LoadoutWeapons>();

    /// <summary>The weapon on the player's camera rig named <paramref name="name"/>; null when there is none.</summary>
    public Weapon? Find(string name) => Player()?.Transform.Find($"{Rig}/{name}")?.GameObject.GetComponent<Weapon>();

    // The template is looked up again only when the content has been read anew (F5).
    private GameObject? Player()
    {
        if (!ReferenceEquals(_read, _setup.Content))
        {
            _read = _setup.Content;
            _player = _read.TryGetTemplate(PlayerTemplate, out var player) ? player : null;
        }
        return _player;
    }
}
