/*
 * Drives two countdown components, LevelsTime with a HUD text and TimeController with a 3D clock
 * face, through small scenes run headless. Each test joins Panels with the text of a HudTimer or a
 * Clock, lets a MissionScene load it, runs frames and reads back the shown text, the panels and
 * the time scale. A clock flag picks the component, so one theory body covers both. Each class
 * keeps its own static isTimeOver, which outlives a scene; the two-timer and restart tests turn on
 * that.
 */
using System.Globalization;
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Audio;
using Sortie.Engine.Rendering;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Missions;

public class CountdownTests
{
    /// <summary>
    /// The blank last line matters: a raw string drops the line break before its closing quotes, so
    /// without it the next block would run on from the line naming Main. The two spaces before each
    /// dash match the object list in MissionScene's header.
    /// </summary>
    private const string Panels = """
          - name: Controls
          - name: Failed
            active: false
          - name: Main

        """;

    /// <summary>A HUD countdown named <paramref name="name"/> at x, failing through /Failed{suffix}.</summary>
    private static string HudTimer(float seconds, string name = "Timer", float x = 0, string failed = "/Failed") => $$"""
          - name: {{name}}Text
            active: false
            rect: {}
            components:
              - Text: {}
          - name: {{name}}
            position: [{{x}}, 0, 0]
            components:
              - BoxCollider: { size: [3, 3, 3], center: [0, 1.5, 0], isTrigger: true }
              - AudioSource: { clip: beep, loop: true, enabled: false }
              - LevelsTime: { timeTM: /{{name}}Text, timeToCompleteLevel: {{Number(seconds)}}, failedpannel: {{failed}}, controls: /Controls, audio1: ./ }

        """;

    /// <summary>A clock in the level: its face is a 3D text, its own audio source the blast, its child Ticker the zone's sound.</summary>
    private static string Clock(float seconds, float x = 0) => $$"""
          - name: Clock
            position: [{{x}}, 0, 0]
            components:
              - BoxCollider: { size: [3, 3, 3], center: [0, 1.5, 0], isTrigger: true }
              - AudioSource: { clip: explosion, playOnAwake: false }
              - TimeController: { timeTM: Face, timeToCompleteLevel: {{Number(seconds)}}, explosion: { template: game_explosion }, failedpannel: /Failed, main: /Main, controls: /Controls, audio1: Ticker }
            children:
              - name: Face
                components:
                  - TextMesh: {}
              - name: Ticker
                components:
                  - AudioSource: { clip: beep, loop: true, enabled: false }

        """;

    /// <summary>
    /// Writes a decimal point whatever the machine's culture; a decimal comma, as in 0,5, would
    /// split the value inside the YAML braces.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Shown(MissionScene scene, bool clock) =>
        clock ? scene.Get<TextMesh>("/Clock/Face").Value : scene.Get<Text>("/TimerText").Value;

    /// <summary>
    /// One frame has already run when this returns, so 0.02 s of the limit is gone. Tests that need
    /// the very first frame build the scene themselves with frames: 0.
    /// </summary>
    private static MissionScene Scene(bool clock, float seconds) => new(Panels + (clock ? Clock(seconds) : HudTimer(seconds)));

    /// <summary>
    /// 125.7 / 60 = 2.095 is cut to 2 and 125 % 60 = 5, hence 2:5. With the frame's 0.02 s taken
    /// off before the text is set, 600 would read 9:59.
    /// </summary>
    [Theory]
    [InlineData(false, 125.7f, "2:5")]
    [InlineData(false, 59.99f, "0:59")]
    [InlineData(false, 65f, "1:5")]
    [InlineData(false, 600f, "10:0")]
    [InlineData(true, 125.7f, "2:5")]
    [InlineData(true, 65f, "1:5")]
    [InlineData(true, 600f, "10:0")]
    public void The_time_left_shows_as_unpadded_minutes_and_seconds_from_before_the_frames_step(bool clock, float seconds, string text)
    {
        // The scene's first frame is the one that shows its time limit.
        using var scene = new MissionScene(Panels + (clock ? Clock(seconds) : HudTimer(seconds)), frames: 0);
        scene.Run();

        Assert.Equal(text, Shown(scene, clock));
        Assert.True(clock || scene.Object("/TimerText").ActiveSelf, "the HUD timer shows its text when the level starts");
    }

    [Theory]
    // time limit, frame length: the last step overshoots, or there is no time at all
    [InlineData(false, 0.01f, 0.02)]
    [InlineData(false, 0.1f, 0.3)]
    [InlineData(false, 0f, 0.02)]
    [InlineData(false, -5f, 0.02)]
    [InlineData(true, 0.1f, 0.3)]
    [InlineData(true, 0f, 0.02)]
    public void Running_out_fails_the_level_that_frame_and_freezes_it_with_the_old_text_still_shown(bool clock, float seconds, double frame)
    {
        // No frame runs on load, so the tick below is the one in which the time runs out.
        using var scene = new MissionScene(Panels + (clock ? Clock(seconds) : HudTimer(seconds)), frames: 0);
        var main = scene.Object("/Main");
        var before = CountdownClockText(seconds);

        // Ticks the world directly, because Run steps 0.02 s and the 0.3 s cases need a longer
        // frame.
        scene.World.Tick(frame);

        Assert.True(scene.Object("/Failed").ActiveSelf);
        Assert.False(scene.Object("/Controls").ActiveSelf);
        Assert.Equal(before, Shown(scene, clock));
        // The freeze comes after the failure. RunFor rounds up to whole frames: 0.85 s is 43
        // frames, or 0.86 s, with the game still running, and 5 more frames reach 0.96 s with the
        // scale at 0.
        Assert.Equal(1, scene.World.Time.TimeScale);
        scene.RunFor(0.85);
        Assert.Equal(1, scene.World.Time.TimeScale);
        scene.RunFor(0.1);
        Assert.Equal(0, scene.World.Time.TimeScale);
        // Only the clock's scene text names /Main, so a HUD timer leaves it alive.
        Assert.Equal(clock, main.IsDestroyed);
        if (clock)
        {
            Assert.Equal(1, scene.Get<AudioSource>("/Clock").PlayCount);
            Assert.NotNull(scene.Object("/Clock").GetComponentInChildren<ExpDisable>());
        }
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Minutes are divided and then cut, seconds are cut before the remainder is taken. Only the
    /// minutes lose their sign, so a limit of -5 gives 0:-5.
    /// </summary>
    private static string CountdownClockText(float seconds) =>
        $"{(int)MathF.Abs(seconds / 60)}:{(int)seconds % 60}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_Pasue_the_countdown_stays_stopped_when_the_game_runs_again(bool clock)
    {
        using var scene = Scene(clock, 3);
        scene.RunFor(1);
        if (clock)
            scene.Get<TimeController>("/Clock").Pasue();
        else
            scene.Get<LevelsTime>("/Timer").Pasue();
        Assert.Equal(0, scene.World.Time.TimeScale);
        // A frame in the frozen game lets the text settle before it is remembered.
        scene.Run();
        var shown = Shown(scene, clock);

        scene.World.Time.TimeScale = 1;
        // About 2 s of the 3 were left, so a countdown that resumed would fail the level within
        // these 5 s and then freeze it.
        scene.RunFor(5);

        Assert.Equal(shown, Shown(scene, clock));
        Assert.False(scene.Object("/Failed").ActiveSelf);
        Assert.Equal(1, scene.World.Time.TimeScale);
    }

    [Fact]
    public void Of_two_timers_of_a_class_only_the_first_to_run_out_fails_the_level_and_the_other_class_keeps_its_own_flags()
    {
        using var scene = new MissionScene(Panels + """
              - name: LateFailed
                active: false

            """ + HudTimer(1.3f, "Late", 0, "/LateFailed") + HudTimer(1, "Early", 20) + Clock(1.5f, 40));

        // The early timer runs out at 1 s and freezes the game at 1.9 s; the late one at 1.3 s, the clock at 1.5 s.
        scene.RunFor(1.2);
        Assert.True(scene.Object("/Failed").ActiveSelf);
        // Hidden by hand, so that only another time over can bring the panel back: the clock's,
        // which falls in the next 0.5 s.
        scene.Object("/Failed").SetActive(false);
        scene.RunFor(0.5);
        Assert.True(scene.Object("/Failed").ActiveSelf, "the clock's own time-over runs in spite of the HUD timer's");
        scene.RunFor(1);

        // Late has a panel of its own to tell its failure from Early's. Its time still ran below
        // zero, so it kept counting and was held back only from failing the level.
        Assert.False(scene.Object("/LateFailed").ActiveSelf);
        Assert.True(scene.Get<LevelsTime>("/Late").timeToCompleteLevel < 0);
    }

    [Fact]
    public void A_restarted_level_counts_and_fails_again_after_a_time_over()
    {
        using var scene = Scene(clock: false, 0.5f);
        scene.RunFor(2);
        // The flag is static and survives the reload; the second failure below shows that a
        // leftover true does not block the new timer.
        Assert.True(LevelsTime.isTimeOver);

        scene.Reload();
        scene.World.Time.TimeScale = 1;
        scene.RunFor(0.3);
        Assert.False(scene.Object("/Failed").ActiveSelf);
        // Under a second is left of the 0.5 s, and both parts are cut to whole numbers.
        Assert.Equal("0:0", scene.Get<Text>("/TimerText").Value);
        scene.RunFor(0.3);

        Assert.True(scene.Object("/Failed").ActiveSelf);
    }

    [Theory]
    [InlineData(false, "/Timer")]
    [InlineData(true, "/Clock/Ticker")]
    public void The_timers_zone_switches_its_sound_on_while_the_player_is_inside(bool clock, string sound)
    {
        // A limit of 100 s keeps a time over out of the few frames run here.
        using var scene = Scene(clock, 100);
        var audio = scene.Get<AudioSource>(sound);
        var seen = new List<bool>();

        // A second visit catches a zone that works only once.
        for (var visit = 0; visit < 2; visit++)
        {
            scene.Place(Vector3.Zero);
            scene.Run(2);
            seen.Add(audio.Enabled);
            scene.Place(MissionScene.Away);
            scene.Run(2);
            seen.Add(audio.Enabled);
        }

        Assert.Equal(new[] { true, false, true, false }, seen);
    }
}
