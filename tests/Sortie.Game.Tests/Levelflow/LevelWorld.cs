using System.Numerics;
using Sortie.AdSdk;
using Sortie.Engine;
using Sortie.Engine.Device;
using Sortie.Engine.Input;
using Sortie.Engine.Physics;
using Sortie.Engine.Storage;
using Sortie.Engine.UI;
using Sortie.FpsKit;
using Sortie.Testing;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>
/// The shipped gameplay scene (or a small scene text) in a test world, with every ad
/// network refusing to fill, so no advert covers the panels and every gameplay advert shows
/// as one request to network D. Helpers play as a player would: choose the look, aim the
/// held gun at a point and pull its trigger.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public LevelWorld(bool online = true, Action<TestWorld>? setUp = null)
    {
        Test = new TestWorld(seed: 5, device: new HeadlessDevice(new Log(), online));
        foreach (var network in Enum.GetValues<AdNetwork>())
            Test.Game.Ads.ForceReady(network, false);
        setUp?.Invoke(Test);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public IProgressStore Store => Test.Store;

    public GamePlayManager Manager => Test.Find<GamePlayManager>();

    public LevelPlayer Player => Test.Get<LevelPlayer>("/FPS Player");

    /// <summary>Gameplay adverts asked for so far: full-screen requests to network D other than its splash.</summary>
    public int GameplayAds =>
        Test.Game.Ads.Activity.Count(a => a.Network == AdNetwork.D && a.Kind != AdKind.Splash && a.What == AdActivityKind.LoadRequested);

    /// <summary>Writes "Level" as the level choice does and loads scene 1, then runs its first frame.</summary>
    public LevelWorld Play(string level)
    {
        Store.SetString(ProgressKeys.Level, level);
        Test.LoadScene(GamePlayManager.GameplayScene);
        Test.Run();
        return this;
    }

    public LevelWorld PlayText(string scene)
    {
        Test.LoadSceneText(scene);
        Test.Run();
        return this;
    }

    /// <summary>Presses one of the look panel's buttons (Night, Day, SciFi) and lets the player in.</summary>
    public void ChooseLook(string look = "Day")
    {
        Click("/Canvas/Look/" + look);
        Test.Run(2);
    }

    public void Click(string path) => Assert.Null(Test.Click(path));

    public bool Active(string path) => World.Find(path, includeInactive: true)?.ActiveInHierarchy == true;

    public string Text(string path) => Test.Get<Text>(path).Value;

    /// <summary>Turns the player and its view towards <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        var view = Player.View!;
        var to = point - view.Transform.Position;
        Player.Yaw = MathF.Atan2(-to.X, -to.Z) * (180 / MathF.PI);
        view.Pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * (180 / MathF.PI);
    }

    /// <summary>
    /// Plays frames until <paramref name="done"/> holds: each frame the player aims the held
    /// gun at the head of the nearest enemy in sight that <paramref name="isTarget"/> picks
    /// and fires, or, with none in sight, walks towards <paramref name="rally"/>.
    /// </summary>
    public void FightUntil(Func<bool> done, Func<Enemy, bool> isTarget, int maxFrames, Vector3? rally = null)
    {
        var gun = Test.Get<WeaponSwitcher>("/FPS Player").Current!;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                World.Input.SetKey(Key.W, false);
                return;
            }
            var enemy = Nearest(isTarget);
            var walk = enemy == null && rally is { } point && Vector2.Distance(new(point.X, point.Z), new(Player.Transform.Position.X, Player.Transform.Position.Z)) > 2;
            if (enemy != null)
            {
                AimAt(enemy.Transform.Position + new Vector3(0, 1.62f, 0));
                gun.Fire();
                gun.Reserve = 300;
            }
            else if (walk)
            {
                AimAt(rally!.Value + new Vector3(0, 1.6f, 0));
            }
            World.Input.SetKey(Key.W, walk);
            Test.Run();
        }
        Assert.Fail($"the fight was not over after {maxFrames} frames");
    }

    // The nearest one the player can see: a gun aimed at an enemy behind a wall only hits the wall.
    private Enemy? Nearest(Func<Enemy, bool> isTarget)
    {
        Enemy? best = null;
        var eye = Player.View!.Transform.Position;
        foreach (var enemy in World.FindObjectsOfType<Enemy>())
            if (!enemy.IsDead && !enemy.Friendly && isTarget(enemy) && InSight(eye, enemy) &&
                (best == null || Vector3.Distance(enemy.Transform.Position, eye) < Vector3.Distance(best.Transform.Position, eye)))
                best = enemy;
        return best;
    }

    private bool InSight(Vector3 eye, Enemy enemy)
    {
        var head = enemy.Transform.Position + new Vector3(0, 1.62f, 0);
        var to = head - eye;
        return World.Physics().Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1) &&
               hit.GameObject.GetComponentInParent<Enemy>() == enemy;
    }

    public void Dispose() => Test.Dispose();
}
