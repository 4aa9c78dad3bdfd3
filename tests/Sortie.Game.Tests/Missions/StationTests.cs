/*
 * Runs the same checks over five kinds of station where the player has to stay inside a zone until
 * a gauge is full. A Kind describes one of them by its scene text, its counter and the objects
 * completion switches; Scene places two side by side and the theories take their rows from Kinds.
 * Filling goes by frames spent inside, so tests run exact numbers of frames: 100 leave a station
 * just short and the next one completes it. The counters are static, so counts are compared with a
 * value read at the start. The last test follows a freed hostage on game time instead.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Missions;

public class StationTests
{
    /// <summary>One station kind: its scene text for station <c>i</c> at x, its counter, and what completion switches.</summary>
    public sealed record Kind(string Name, Func<int, int, string> Yaml, Func<int> Counter, (string Path, bool Active)[] Shows)
    {
        /// <summary>
        /// The test runner shows this text for a theory row. The text a record produces by default
        /// would list the delegates and the array too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// One line of YAML pasted into the component lists of the kinds that are built here; the
    /// hostage kind comes from a template instead.
    /// </summary>
    private static string Zone => "- BoxCollider: { size: [3, 3, 3], center: [0, 1.5, 0], isTrigger: true }";

    /// <summary>
    /// The braces around i in the paths on the right are plain text, replaced with the station's
    /// number when a test looks the object up, whereas those in the scene text are filled in at
    /// once. The hostage entry has to stay first, because the last test takes it by index. A new
    /// kind also needs a case in State.
    /// </summary>
    private static readonly Kind[] Kinds =
    [
        new("hostage", (i, x) => $$"""
              - name: Route{{i}}
                children:
                  - { name: P0, position: [{{x}}, 0, -30] }
              - name: Freed{{i}}
                active: false
              - template: game_hostage
                name: Hostage{{i}}
                position: [{{x}}, 0, 0]
                overrides:
                  CharterScript: { pathsGiven: /Route{{i}} }
                  hostage: { collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, generate: /Freed{{i}} }
            """, () => Counter.hostage, [("/Freed{i}", true)]),
        new("computer", (i, x) => $$"""
              - name: Virus{{i}}
                active: false
              - name: Computer{{i}}
                position: [{{x}}, 0, 0]
                components:
                  {{Zone}}
                  - computer: { collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, map: Map, sphare: Sphere, generate: /Virus{{i}} }
                children:
                  - name: Map
                  - name: Sphere
            """, () => Counter.computercollect, [("/Computer{i}/Map", false), ("/Computer{i}/Sphere", false), ("/Virus{i}", true)]),
        new("bumbattack", (i, x) => $$"""
              - name: Spot{{i}}
                position: [{{x}}, 0, 0]
                components:
                  {{Zone}}
                  - bumbattack: { bomb: Bomb, collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, bumbmap: Marker }
                children:
                  - name: Bomb
                    active: false
                  - name: Marker
            """, () => Counter.bombAttachCount, [("/Spot{i}/Bomb", true), ("/Spot{i}/Marker", false)]),
        new("bumbmiss", (i, x) => $$"""
              - name: Bomb{{i}}
                position: [{{x}}, 0, 0]
                components:
                  {{Zone}}
                  - AudioSource: { clip: beep, loop: true }
                  - bumbmiss: { timer: Timer, collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, audio1: ./, bumbmap: Marker }
                children:
                  - name: Timer
                  - name: Marker
            """, () => Counter.bombDis, [("/Bomb{i}/Timer", false), ("/Bomb{i}/Marker", false)]),
        new("MineSet", (i, x) => $$"""
              - name: Spot{{i}}
                position: [{{x}}, 0, 0]
                components:
                  {{Zone}}
                  - MineSet: { bomb: Mine, collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, bumbmap: Marker }
                children:
                  - name: Mine
                    active: false
                  - name: Marker
            """, () => Counter.MineSetCount, [("/Spot{i}/Mine", true), ("/Spot{i}/Marker", false)]),
    ];

    /// <summary>
    /// Wraps the array so that each entry becomes one run of a theory.
    /// </summary>
    public static TheoryData<Kind> AllKinds => new(Kinds);

    /// <summary>Two stations of <paramref name="kind"/>, at x = 0 and x = 10.</summary>
    private static MissionScene Scene(Kind kind, string extra = "") =>
        new(kind.Yaml(0, 0) + "\n" + kind.Yaml(1, 10) + "\n" + extra);

    /// <summary>
    /// Relies on the search returning stations in scene order, so that 0 is the one at x = 0 and 1
    /// the one at x = 10. Inactive ones are included, which keeps the numbering the same if a
    /// station's object is switched off.
    /// </summary>
    private static HoldStation Station(MissionScene scene, int i) =>
        scene.World.FindObjectsOfType<HoldStation>(includeInactive: true)[i];

    /// <summary>
    /// Each class is matched separately to read its two flags through its own type. A station class
    /// without a case throws, so it can't pass unchecked.
    /// </summary>
    private static (bool Inside, bool Complete) State(HoldStation station) => station switch
    {
        hostage s => (s.checkplayer, s.complete),
        computer s => (s.checkplayer, s.complete),
        bumbattack s => (s.checkplayer, s.complete),
        bumbmiss s => (s.checkplayer, s.complete),
        MineSet s => (s.checkplayer, s.complete),
        _ => throw new ArgumentException(station.GetType().Name),
    };

    /// <summary>
    /// Matches the positions Scene uses: station 1 stands at x = 10, well clear of a zone 3 wide
    /// around x = 0.
    /// </summary>
    private static Vector3 At(int i) => new(i * 10, 0, 0);

    /// <summary>
    /// Completes both stations in turn. They share one gauge and one frame, so the first has to
    /// leave the gauge empty and the frame hidden before the second starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_station_completes_on_the_101st_frame_inside_and_two_of_a_class_add_to_one_counter(Kind kind)
    {
        using var scene = Scene(kind);
        var gauge = scene.Get<Image>("/Canvas/Gauge");
        var frame = scene.Object("/Canvas/Frame");
        // Read once before the loop, so the expected counts are one more after the first station
        // and two more after the second.
        var before = kind.Counter();

        for (var i = 0; i < 2; i++)
        {
            var station = Station(scene, i);
            scene.Place(At(i));
            scene.Run(100);
            Assert.Equal((true, false), State(station));
            Assert.True(frame.ActiveSelf, "the gauge's frame shows while the player is inside");
            // The upper bound is the largest float below 1, so the gauge must be almost full but
            // not full after 100 frames.
            Assert.InRange(gauge.FillAmount, 0.999f, 0.99999994f);

            scene.Run();

            // Completion also clears the inside flag, although the player hasn't moved.
            Assert.Equal((false, true), State(station));
            Assert.Equal(0, gauge.FillAmount);
            Assert.False(frame.ActiveSelf);
            Assert.False(station.GetComponent<Collider>()!.Enabled, "the zone is off");
            Assert.Equal(before + i + 1, kind.Counter());
            // The station's number replaces the placeholder, so for station 1 the path
            // "/Spot{i}/Bomb" becomes "/Spot1/Bomb".
            foreach (var (path, active) in kind.Shows)
                Assert.Equal(active, scene.Object(path.Replace("{i}", i.ToString())).ActiveSelf);
        }

        // The player is still standing at the second station, and 120 frames would be enough to
        // fill it again. The count staying at two more shows that a completed station doesn't
        // restart.
        scene.Run(120);
        Assert.Equal(before + 2, kind.Counter());
        Assert.Equal(0, gauge.FillAmount);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Walking out clears the inside flag and hides the frame but takes nothing off the fill, even
    /// after 30 frames away. One more frame inside is then the 101st and completes the station.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Leaving_keeps_the_fill_so_after_100_frames_the_first_frame_back_completes(Kind kind)
    {
        using var scene = Scene(kind);
        var gauge = scene.Get<Image>("/Canvas/Gauge");
        var station = Station(scene, 0);
        var before = kind.Counter();
        scene.Place(At(0));
        scene.Run(100);

        scene.Place(MissionScene.Away);
        scene.Run(30);
        Assert.Equal((false, false), State(station));
        Assert.False(scene.Object("/Canvas/Frame").ActiveSelf);
        Assert.InRange(gauge.FillAmount, 0.999f, 0.99999994f);
        scene.Place(At(0));
        scene.Run();

        Assert.Equal((false, true), State(station));
        Assert.Equal(before + 1, kind.Counter());
    }

    /// <summary>
    /// 40 frames before the freeze and 61 during it make 101. Filling that depended on scaled time
    /// would stop at the 40th.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void The_gauge_goes_on_filling_while_the_game_is_frozen_and_the_station_completes(Kind kind)
    {
        using var scene = Scene(kind);
        var before = kind.Counter();
        scene.Place(At(0));
        scene.Run(40);
        scene.World.Time.TimeScale = 0;

        scene.Run(61);

        Assert.True(State(Station(scene, 0)).Complete);
        Assert.Equal(before + 1, kind.Counter());
    }

    /// <summary>
    /// Both bodies get 150 frames, more than the 101 a player would need, so a station that reacted
    /// to either would have had time to complete.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Bodies_other_than_the_player_change_nothing(Kind kind)
    {
        // A crate dropped through the zone, and a tagged target box carried through it by a kinematic body.
        using var scene = Scene(kind, """
              - name: Crate
                position: [0, 2, 0]
                components:
                  - BoxCollider: { size: [0.5, 0.5, 0.5] }
                  - Rigidbody: { mass: 5 }
              - name: Dummy
                tag: Target
                position: [0, 1, 0]
                components:
                  - BoxCollider: { size: [0.6, 1.8, 0.6] }
                  - Rigidbody: { isKinematic: true }
            """);
        var before = kind.Counter();

        scene.Run(150);

        Assert.Equal((false, false), State(Station(scene, 0)));
        Assert.Equal(0, scene.Get<Image>("/Canvas/Gauge").FillAmount);
        Assert.False(scene.Object("/Canvas/Frame").ActiveSelf);
        Assert.Equal(before, kind.Counter());
    }

    /// <summary>
    /// Follows the hostage after release: completion enables its walking script and sets the Blend
    /// parameter to 1, and the object is removed after a delay in game time.
    /// </summary>
    [Fact]
    public void A_freed_hostage_walks_off_and_is_gone_with_its_children_five_seconds_of_game_time_later()
    {
        using var scene = Scene(Kinds[0]);
        // The hostage and its head are looked up while they exist, so that their destroyed state
        // can still be read after removal.
        var hostage = scene.Object("/Hostage0");
        var head = scene.Object("/Hostage0/Body/Head");
        var walk = hostage.GetComponent<CharterScript>()!;
        scene.Place(At(0));
        scene.Run(101);
        scene.Place(MissionScene.Away);

        Assert.True(walk.Enabled);
        Assert.Equal(1, hostage.GetComponent<Animator>()!.GetFloat("Blend"));
        // Ten seconds at time scale 0 are twice the delay, yet the hostage must remain.
        scene.World.Time.TimeScale = 0;
        scene.RunFor(10);
        Assert.False(hostage.IsDestroyed, "a frozen game holds the hostage's leaving");
        scene.World.Time.TimeScale = 1;
        // The two runs bracket the delay: still there after 4.9 seconds of game time, gone after
        // about 5.1.
        scene.RunFor(4.9);
        Assert.False(hostage.IsDestroyed);
        // The route's point lies at z = -30 and the hostage starts at 0, so a z below -5 means it
        // has moved along the route rather than just played an animation.
        Assert.True(hostage.Transform.Position.Z < -5, "the hostage walks along the route");

        scene.RunFor(0.2);

        Assert.True(hostage.IsDestroyed);
        // Destroying the hostage has to take the objects below it along, checked on one two levels
        // down.
        Assert.True(head.IsDestroyed);
        Assert.Empty(scene.Errors);
    }
}
