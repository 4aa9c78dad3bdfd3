using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;
using Sortie.Engine.UI;
using Sortie.Testing;

namespace Sortie.Game.Tests.Campaign;

/// <summary>
/// A bot run of two levels, recorded as an input script, played back in a fresh world:
/// the playback ends in the same state, and a script changed in one frame does not.
/// </summary>
public class ReplayTests
{
    private const int Seed = 11;
    private const int SecondLevelFrames = 600;

    [Fact]
    public void A_recorded_bot_run_of_two_levels_plays_back_to_the_same_state_and_one_changed_frame_changes_it()
    {
        var (script, recordedHash) = RecordTwoLevels();

        Assert.Equal(recordedHash, Replay(script));
        var lines = script.Split('\n').ToList();
        var look = lines.FindIndex(l => l.Contains(" look ", StringComparison.Ordinal));
        lines[look] = lines[look].Split(" look ")[0] + " look 40 0";
        Assert.NotEqual(recordedHash, Replay(string.Join('\n', lines)));
    }

    // Level 1 won by the bot, then Next, level 2 chosen in the level selection and played for ten seconds.
    private static (string Script, ulong Hash) RecordTwoLevels()
    {
        using var test = Start();
        var writer = new StringWriter();
        using var recorder = new InputRecorder(writer);
        var pointer = recorder.Pointer(new UiScriptPointer(test.World));
        var frame = 1;
        void Frame(Action? input = null)
        {
            input?.Invoke();
            recorder.Sample(test.World.Input, frame++);
            test.Run();
        }

        Frame();
        Frame(() => Assert.Null(pointer.Click("/Canvas/Look/Day")));
        var first = new PlayBot(test.World, 1);
        while (!test.IsActive("/Canvas/Success") && frame < 5 * 3600)
            Frame(first.Step);
        Assert.True(test.IsActive("/Canvas/Success"), "level 1 won");
        // Adverts come with the win and the panels; a player closes them with Escape, which an advert takes as its back key.
        void ClickWhenUp(string path)
        {
            var waited = 0;
            while (test.World.Input.Capture != null || !test.IsActive(path))
            {
                Assert.True(++waited < 3600, $"{path} came up");
                Frame(() => test.World.Input.SetKey(Key.Escape, test.World.Input.Capture != null && frame % 2 == 0));
            }
            Frame(() => Assert.Null(pointer.Click(path)));
        }

        // Next starts level 2 behind its interstitial.
        ClickWhenUp("/Canvas/Success/Next");
        ClickWhenUp("/Canvas/Look/Day");
        var second = new PlayBot(test.World, 2);
        for (var i = 0; i < SecondLevelFrames; i++)
            Frame(second.Step);
        Assert.Equal("2", test.Store.GetString(ProgressKeys.Level));
        recorder.Finish(frame - 1);
        Assert.Empty(test.Errors);
        return (writer.ToString(), StateHash.Of(test.World));
    }

    private static ulong Replay(string text)
    {
        using var test = Start();
        var script = InputScript.Parse("replay.txt", text);
        var runner = new InputScriptRunner(test.World, script, new UiScriptPointer(test.World), GameComponents.CreateConsoleTypes());
        for (var frame = 1; frame <= script.Actions[^1].Frame; frame++)
        {
            runner.BeforeFrame(frame);
            test.Run();
            runner.AfterFrame(frame);
        }
        return StateHash.Of(test.World);
    }

    private static TestWorld Start()
    {
        var test = new TestWorld(seed: Seed);
        test.Store.SetString(ProgressKeys.Level, "1");
        test.LoadScene(GamePlayManager.GameplayScene);
        return test;
    }
}
