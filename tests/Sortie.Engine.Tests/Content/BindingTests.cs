/*
 * Builds a scene from YAML text and checks that its values, references, asset names and calls
 * arrive in the members of live components. Three constants hold the assets, a template and a
 * scene that uses both; each test writes them to a temporary content folder, builds the scene and
 * walks the returned top objects. The first test covers the kinds of value a member can take, the
 * second what a template instance keeps and what its overrides change.
 */
using System.Numerics;
using Sortie.Engine.Assets;
using Sortie.Engine.Content;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Content;

public sealed class BindingTests
{
    /// <summary>
    /// The scene refers to these assets by key, so renaming one means changing Scene and the name
    /// checks as well.
    /// </summary>
    public const string Assets = """
        sprites:
          dot: { kind: icon, glyph: circle, color: "#FF0000" }
        materials:
          wall: { texture: brick, tiles: 8 }
        clips:
          bang: { kind: explosion }
        skyboxes:
          night: { stars: 0.5 }
        fonts:
          plain: {}
        """;

    /// <summary>
    /// Paths start from the object that holds the component: Muzzle is a child, .. the parent and
    /// ./ the object itself. An instance can therefore be placed anywhere and still point at its
    /// own parts.
    /// </summary>
    public const string Shooter = """
        name: Shooter
        components:
          - Probe: { other: Muzzle, mover: Muzzle, calls: [{ target: ./, call: Probe.Ping }] }
        children:
          - name: Muzzle
            position: [0, 1, -1]
            components:
              - Mover: { target: .., probe: .. }
        """;

    /// <summary>A scene that sets a member of every kind; the fuzz test mutates it too.</summary>
    public const string Scene = """
        objects:
          - name: Manager
            tag: Respawn
            layer: 5
            position: [1, 2, 3]
            rotation: [0, 90, 0]
            scale: [2, 2, 2]
            components:
              - Probe:
                  flag: true
                  count: -7
                  speed: 2.5
                  ratio: 0.25
                  label: "007"
                  mode: patrol
                  size: [4, 5]
                  offset: [1.5, -2, 3]
                  turn: [0, 180, 0]
                  tint: "#FF800080"
                  other: /Canvas/Levels/2
                  mover: Child
                  spot: ./
                  panel: /Canvas
                  icon: dot
                  material: wall
                  clip: bang
                  sky: night
                  font: plain
                  prefab: { template: shooter }
                  many: [/Canvas/Levels/2, /Canvas/Levels/3, ~]
                  movers: [Child, /Guard/Muzzle]
                  numbers: [1, 2, 3]
                  hits: 4
                  calls:
                    - { target: /Manager, call: Probe.Ping }
                    - { target: /Manager, call: Probe.Add, arg: 5 }
                    - { target: /Manager, call: Probe.ClassPing }
              - hostage: { totalEnmey: 12, enabled: false }
            children:
              - name: Child
                active: false
                components:
                  - Mover: { speed: 1, target: .., probe: .. }
          - name: Canvas
            rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
            children:
              - name: Levels
                children:
                  - { name: "2", components: [Guarded: { needed: ../3 }] }
                  - { name: "3" }
          - template: shooter
            name: Guard
            position: [12, 0, -4]
            overrides:
              Probe: { speed: 9 }
              Muzzle/Mover: { speed: 3, target: /Manager }
        """;

    [Fact]
    public void Every_kind_of_value_reaches_its_member()
    {
        using var folder = new ContentFolder();
        folder.Write("assets.yaml", Assets).Write("templates/shooter.yaml", Shooter).Write("scenes/gameplay.yaml", Scene);
        var roots = folder.BuildScene();
        // Top objects come back in file order: Manager, Canvas, then Guard at index 2.
        var manager = roots[0];
        var canvas = roots[1];
        var probe = manager.GetComponent<Probe>()!;
        var child = manager.Transform.GetChild(0).GameObject;
        var levels = canvas.Transform.GetChild(0);

        Assert.Equal(("Respawn", 5), (manager.Tag, manager.Layer));
        Assert.Equal(new Vector3(1, 2, 3), manager.Transform.LocalPosition);
        Assert.Equal(90f, manager.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), manager.Transform.LocalScale);
        Assert.False(child.ActiveSelf);

        // The quotes keep 007 as text with its zeros, and patrol matches Patrol although the case
        // differs.
        Assert.Equal((true, -7, 2.5f, 0.25, "007", ProbeMode.Patrol), (probe.flag, probe.count, probe.speed, probe.ratio, probe.label, probe.mode));
        Assert.Equal((new Vector2(4, 5), new Vector3(1.5f, -2, 3)), (probe.size, probe.offset));
        // Half a turn may come back from the quaternion as 180 or -180, which are the same
        // rotation, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(EulerAngles.FromQuaternion(probe.turn).Y), 3);
        // The hex pairs are red, green, blue and alpha. The pair 80 is 128, so green and alpha are
        // 128 / 255.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), probe.tint);
        Assert.Same(levels.GetChild(0).GameObject, probe.other);
        Assert.Same(child.GetComponent<Mover>(), probe.mover);
        Assert.Same(manager.Transform, probe.spot);
        Assert.Same(canvas.Transform, probe.panel);
        // The rect key is what gives the Canvas a RectTransform in place of a plain Transform.
        Assert.IsType<RectTransform>(canvas.Transform);
        Assert.Equal(Vector2.One, ((RectTransform)canvas.Transform).AnchorMax);
        Assert.Equal(("dot", "wall", "bang", "night", "plain"), (probe.icon!.Name, probe.material!.Name, probe.clip!.Name, probe.sky!.Name, probe.font!.Name));
        Assert.Equal((SpriteKind.Icon, TextureKind.Brick, SoundKind.Explosion), (probe.icon.Kind, probe.material.Texture, probe.clip.Kind));
        Assert.Equal("Shooter", probe.prefab!.Name);
        // A prefab reference is a built object that belongs to no world, so it does not run beside
        // the scene's own objects.
        Assert.Null(probe.prefab.World);
        // The ~ in the list stays as a null entry and keeps its place; it is not dropped.
        Assert.Equal(new GameObject?[] { levels.GetChild(0).GameObject, levels.GetChild(1).GameObject, null }, probe.many!);
        // The second path leads into Guard, which stands later in the file than Manager.
        // References can be joined only once the objects of the whole scene exist, template
        // instances included.
        Assert.Equal(new[] { child.GetComponent<Mover>()!, roots[2].Transform.GetChild(0).GameObject.GetComponent<Mover>()! }, probe.movers!);
        Assert.Equal([1, 2, 3], probe.numbers!);
        Assert.Equal(4, probe.Hits);

        var hostage = manager.GetComponent<hostage>()!;
        Assert.Equal((12, false), (hostage.totalEnmey, hostage.Enabled));
        Assert.Same(manager, child.GetComponent<Mover>()!.target);
        Assert.Same(levels.GetChild(1).GameObject, levels.GetChild(0).GameObject.GetComponent<Guarded>()!.needed);

        // This counter belongs to the class and outlives a test, so it is read first and only the
        // increase is compared. The other two start at zero with the new probe.
        var classPings = Probe.classPings;
        // Runs the three listed calls: Ping adds one, Add receives the 5 given as arg, and
        // ClassPing raises the shared counter.
        probe.calls.Invoke();
        Assert.Equal((1, 5, classPings + 1), (probe.pings, probe.total, Probe.classPings));
    }

    [Fact]
    public void Template_instance_takes_its_overrides_and_keeps_its_own_references()
    {
        using var folder = new ContentFolder();
        folder.Write("assets.yaml", Assets).Write("templates/shooter.yaml", Shooter).Write("scenes/gameplay.yaml", Scene);
        var roots = folder.BuildScene();
        var guard = roots[2];
        var muzzle = guard.Transform.GetChild(0).GameObject;
        var probe = guard.GetComponent<Probe>()!;

        Assert.Equal(("Guard", new Vector3(12, 0, -4)), (guard.Name, guard.Transform.LocalPosition));
        Assert.Equal(9f, probe.speed);
        Assert.Equal(3f, muzzle.GetComponent<Mover>()!.speed);
        // The template says .. here, which would be Guard. The override replaces it, and may use
        // an absolute path because it is written in the scene.
        Assert.Same(roots[0], muzzle.GetComponent<Mover>()!.target);
        // The override does not mention probe, so the template's .. still holds and leads to this
        // instance's parent.
        Assert.Same(guard, muzzle.GetComponent<Mover>()!.probe!.GameObject);
        Assert.Same(muzzle, probe.other);
        // The template's ./ must mean this copy's own Probe; a target shared with the template or
        // another instance would send the call to the wrong object.
        Assert.Same(probe, probe.calls[0].Target);
    }
}
