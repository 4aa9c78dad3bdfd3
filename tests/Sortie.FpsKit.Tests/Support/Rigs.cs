using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Events;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit.Tests.Support;

/// <summary>Small kit set-ups: enemies with zones and limp bodies, players with a camera rig, mines.</summary>
public static class Rigs
{
    public static readonly AudioClip Beep = new("beep");

    /// <summary>
    /// An enemy at <paramref name="position"/> with a head zone (with or without a head-shot
    /// sound) and a torso zone, <paramref name="bodies"/> jointed rigid bodies, and a death
    /// event that calls a <see cref="CallRecorder"/>.
    /// </summary>
    public static TracedEnemy Enemy(this KitWorld kit, Vector3 position, int bodies = 2, float hitPoints = 100,
        bool headShotSound = true, float headFactor = 2, string name = "Soldier", bool bodiesWait = false) =>
        kit.Adopt(kit.EnemyTemplate(position, bodies, hitPoints, headShotSound, headFactor, name, bodiesWait)).GetComponent<TracedEnemy>()!;

    /// <summary>The enemy of <see cref="Enemy"/>, not yet in the world: a template to spawn copies of.</summary>
    public static GameObject EnemyTemplate(this KitWorld kit, Vector3 position, int bodies = 2, float hitPoints = 100,
        bool headShotSound = true, float headFactor = 2, string name = "Soldier", bool bodiesWait = false)
    {
        var root = new GameObject(name) { Layer = FpsKit.Enemy.Layer };
        root.Transform.LocalPosition = position;
        var enemy = (TracedEnemy)root.AddComponent(new TracedEnemy { HitPoints = hitPoints, Trace = kit.Trace });
        var recorder = (CallRecorder)root.AddComponent(new CallRecorder { Trace = kit.Trace });
        root.AddComponent(new AudioSource { Clip = Beep, Loop = true });
        enemy.Died.Add(new PersistentCall(recorder, typeof(CallRecorder).GetMethod(nameof(CallRecorder.Record))!));

        var head = Part(root, "Head", new Vector3(0, 1.7f, 0), 0.3f);
        head.AddComponent(new TracedZone { DamageFactor = headFactor, HeadShotSound = headShotSound ? Beep : null, Trace = kit.Trace });
        var torso = Part(root, "Torso", new Vector3(0, 1.1f, 0), 0.5f);
        torso.AddComponent(new TracedZone { DamageFactor = 1, Trace = kit.Trace });
        var parts = new[] { torso, head };
        // Bodies that wait switched off leave the zones riding on a kinematic body of the enemy's own.
        if (bodiesWait)
            root.AddComponent(new Rigidbody { IsKinematic = true });
        for (var i = 0; i < bodies && i < parts.Length; i++)
            parts[i].AddComponent(new Rigidbody { IsKinematic = !bodiesWait, Enabled = !bodiesWait });
        if (bodies >= 2)
            head.AddComponent(new BallJoint { ConnectedBody = torso.GetComponent<Rigidbody>(), Anchor = new Vector3(0, -0.25f, 0), Enabled = !bodiesWait });
        return root;
    }

    private static GameObject Part(GameObject root, string name, Vector3 at, float size)
    {
        var part = new GameObject(name) { Layer = FpsKit.Enemy.Layer };
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        part.AddComponent(new BoxCollider { Size = new Vector3(size, size, size) });
        return part;
    }

    public static HitZone Zone(this Enemy enemy, string part) => enemy.Transform.Find(part)!.GameObject.GetComponent<HitZone>()!;

    /// <summary>A player standing at <paramref name="position"/> with a camera rig naming it.</summary>
    public static TracedPlayer Player(this KitWorld kit, Vector3 position, float hitPoints = 100, int gameTypeToWrite = -1)
    {
        var root = new GameObject("FPS Player") { Tag = "Player" };
        root.Transform.LocalPosition = position;
        root.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0, 0.9f, 0) });
        var player = (TracedPlayer)root.AddComponent(new TracedPlayer { HitPoints = hitPoints, Trace = kit.Trace, GameTypeToWrite = gameTypeToWrite });
        var eye = new GameObject("Main Camera");
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        eye.AddComponent(new Sortie.Engine.Rendering.Camera());
        eye.AddComponent(new CameraControl { PlayerObject = root });
        kit.Adopt(root);
        return player;
    }

    public static TracedMine Mine(this KitWorld kit, string name, Vector3 position, float radius = 4, float fuse = 0.5f, float secondFuse = 0.25f)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.1f, 0.4f) });
        obj.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var body = new GameObject("Body");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var mine = (TracedMine)obj.AddComponent(new TracedMine
        {
            Trace = kit.Trace, Radius = radius, FuseDelay = fuse, SecondFuseDelay = secondFuse, Body = body, BeepSound = Beep,
        });
        kit.Adopt(obj);
        return mine;
    }
}
