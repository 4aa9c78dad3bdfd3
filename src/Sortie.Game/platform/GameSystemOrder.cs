using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The <see cref="WorldSystem.Order"/> of the game's systems: after the engine's and the
/// kit's. Neither takes a frame call; they only forget their scene when it is left.
/// </summary>
internal static class GameSystemOrder
{
    public const int KeyCapture = 800;
    public const int ObjectiveMarkers = 810;
    public const int LevelLibrary = 820;
    public const int LoadoutWeapons = 830;
    public const int MissionStats = 840;
    public const int ContentReload = 850;
}
