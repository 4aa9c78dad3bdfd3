using System.Numerics;
using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Game.Tests.Levelflow;
using Sortie.Testing;

namespace Sortie.Game.Tests.Missions;

/// <summary>
/// One level of the shipped gameplay scene, played headless as a player would, on the level
/// flow's test world (no advert fills, so none covers the panels): "Level" written, scene 1
/// loaded, the day look chosen, and then the player placed at the level's objectives and the
/// frames run. Nothing here sets a mission counter.
/// </summary>
public sealed class LevelRun : IDisposable
{
    // Above every zone, roof and tower of the levels.
    private const float Overhead = 40;

    public LevelRun(int level, Action<LevelWorld>? setUp = null)
    {
        Number = level;
        Level = new LevelWorld(setUp: t => t.Store.SetInt(ProgressKeys.SelectedVehicle, 1))
            .Play(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        setUp?.Invoke(Level);
        Level.ChooseLook();
        Root = Test.Object($"/Levels/Level{level}");
    }

    public LevelWorld Level { get; }

    public TestWorld Test => Level.Test;

    public int Number { get; }

    /// <summary>The level's own root object.</summary>
    public GameObject Root { get; }

    public GameObject Player => Test.Object("/FPS Player");

    public PlayerController Controller => Player.GetComponent<PlayerController>()!;

    /// <summary>The next level is unlocked: the tracker's success step ran.</summary>
    public bool Won => Test.Store.GetString(ProgressKeys.LevelUnlock(Number + 1)) == ProgressKeys.Unlocked;

    public bool Failed => Test.Object("/Canvas/Failed").ActiveSelf;

    /// <summary>The object at <paramref name="path"/> inside the level.</summary>
    public GameObject At(string path) => Test.Object($"/Levels/Level{Number}/{path}");

    /// <summary>
    /// Puts the player's feet at <paramref name="position"/>, going there over the level's
    /// zones: a body that is moved sweeps its way, so a straight move would walk through
    /// every pickup and zone on the line. Takes two frames in the air.
    /// </summary>
    public void Place(Vector3 position)
    {
        var from = Player.Transform.Position;
        Player.Transform.Position = new Vector3(from.X, Overhead, from.Z);
        Test.Run();
        Player.Transform.Position = new Vector3(position.X, Overhead, position.Z);
        Test.Run();
        Player.Transform.Position = position;
    }

    /// <summary>Stands the player on the object at <paramref name="path"/> for <paramref name="frames"/> frames.</summary>
    public void StandAt(string path, int frames = 110)
    {
        var spot = At(path).Transform.Position;
        Place(new Vector3(spot.X, spot.Y + 0.05f, spot.Z));
        Test.Run(frames);
    }

    public void Dispose() => Level.Dispose();
}
