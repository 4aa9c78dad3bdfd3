using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The header of a level file, on its root beside the level's <see cref="Counter"/> (whose
/// switched-on kinds and targets are the level's objective): the mission's title and
/// one-line briefing, whether it is the endless battle, and where the player starts. When
/// the level is switched on it puts the player (the gameplay scene gives every level's
/// header the same one) on its start, a little above it so that the capsule starts clear
/// of the ground.
/// </summary>
public sealed class LevelHeader : Behaviour
{
    /// <summary>How far above the start marker the player's object stands.</summary>
    public const float StartLift = 0.05f;

    [Required] public string title = "";
    [Required] public string briefing = "";
    public bool endless;
    [Required] public GameObject? playerStart;
    public GameObject? player;

    protected override void Awake()
    {
        if (player == null || playerStart == null)
            return;
        player.Transform.Position = playerStart.Transform.Position + new System.Numerics.Vector3(0, StartLift, 0);
        player.Transform.Rotation = playerStart.Transform.Rotation;
    }
}
