using System.Numerics;
using Sortie.Engine;
using Sortie.FpsKit;
using Sortie.Game.Progress;
using Sortie.Testing;

namespace Sortie.Game.Tests.Missions;

/// <summary>
/// One level of the gameplay scene, played headless as a player would: "Level" written, scene
/// 1 loaded, the look panel's close button clicked (the day look), and then the player placed
/// at the level's objectives and the frames run. Nothing here sets a mission counter.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const int GameplayScene = 1;

    public LevelRun(int level)
    {
        Number = level;
        Test.Store.SetString(ProgressKeys.Level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Test.LoadScene(GameplayScene);
        Test.Run(2);
        if (Test.Click("/Canvas/Look/Close") is { } refused)
            throw new InvalidOperationException(refused);
        Test.Run(3);
        Root = Test.Object($"/Levels/Level{level}");
    }

    public TestWorld Test { get; } = new();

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

    /// <summary>Puts the player's feet at <paramref name="position"/>.</summary>
    public void Place(Vector3 position) => Player.Transform.Position = position;

    /// <summary>Stands the player on the object at <paramref name="path"/> for <paramref name="frames"/> frames.</summary>
    public void StandAt(string path, int frames = 110)
    {
        var spot = At(path).Transform.Position;
        Place(new Vector3(spot.X, spot.Y + 0.05f, spot.Z));
        Test.Run(frames);
    }

    public void Dispose() => Test.Dispose();
}
