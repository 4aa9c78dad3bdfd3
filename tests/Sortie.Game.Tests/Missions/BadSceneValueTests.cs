/*
 * Builds small mission scenes around one faulty component and checks how the fault is reported.
 * Zone writes the scene text, and the rows fall into two groups: those whose load must throw a
 * ContentException, and those that load, run and must log one error line.
 */
using System.Numerics;
using Sortie.Engine.Content;

namespace Sortie.Game.Tests.Missions;

/// <summary>Scene values the mission objects cannot work with: refused at load with the place, or named in one error line.</summary>
public class BadSceneValueTests
{
    /// <summary>
    /// The doubled dollar sign makes only double braces insert a value, so single braces stay as
    /// YAML. Text for children must bring its own four spaces to line up with the name of Thing.
    /// </summary>
    private static string Zone(string component, string children = "") => $$"""
          - name: Thing
            position: [0, 0, 0]
            components:
              - BoxCollider: { size: [3, 3, 3], center: [0, 1.5, 0], isTrigger: true }
              - {{component}}
        {{children}}

        """;

    public static TheoryData<string, string> RefusedAtLoad => new()
    {
        { Zone("computer: { collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, sphare: ./ }"), "without its required map" },
        { Zone("bumbmiss: { timer: ./, collectImage: /Canvas/Gauge, collectImage1: /Canvas/Frame, bumbmap: ./ }"), "without its required audio1" },
        { Zone("TimeController: { timeTM: Face, timeToCompleteLevel: 5 }", "    children: [{ name: Face, components: [{ TextMesh: {} }] }]"), "without its required explosion" },
        { Zone("LevelsTime: { timeToCompleteLevel: .nan }"), "expected a finite number" },
        { Zone("health: {}"), "without its required healthItem" },
        { Zone("ObjectiveRadar: { range: 40 }"), "without its required dot" },
    };

    [Theory]
    [MemberData(nameof(RefusedAtLoad))]
    public void A_missing_required_reference_or_a_bad_number_stops_the_load_at_its_place(string objects, string expected)
    {
        // Dispose matters only if the load wrongly succeeds; the scene is then released before the
        // assertion fails.
        var error = Assert.Throws<ContentException>(() => new MissionScene(objects).Dispose());

        Assert.Contains("mission.yaml:", error.Message);
        Assert.Contains(expected, error.Message);
    }

    public static TheoryData<string, string> NamedWhenUsed => new()
    {
        { Zone("hostage: { animator: ./ }"), "/Thing: hostage: no gauge (collectImage) set" },
        { Zone("MineSet: { bomb: ./, collectImage: /Canvas/Gauge, bumbmap: ./ }"), "/Thing: MineSet: no gauge frame (collectImage1) set" },
        { Zone("LevelsTime: { timeToCompleteLevel: 0.5 }"), "/Thing: LevelsTime: no failedpannel set; time-over skips it" },
        { Zone("opendoor: {}"), "/Thing: opendoor: no Animator on the door to open it" },
    };

    [Theory]
    [MemberData(nameof(NamedWhenUsed))]
    public void A_missing_scene_reference_is_named_once_and_the_object_skips_its_step(string objects, string expected)
    {
        // The hostage row refers to an animator on its own object, so one is added ahead of it,
        // indented by six spaces to fit the component list. Other rows lack that text and pass
        // unchanged.
        using var scene = new MissionScene(objects.Replace("- hostage:", "- Animator: {}\n      - hostage:"));
        scene.Place(Vector3.Zero);

        // Three seconds outlast the 0.5 second limit of the LevelsTime row and give a repeated
        // error many frames to show itself, which Single would reject.
        scene.RunFor(3);

        Assert.Single(scene.Errors, e => e.StartsWith(expected));
    }
}
