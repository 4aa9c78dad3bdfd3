/*
 * Feeds live input to an InputRecorder and checks the script text it writes. One test plays five
 * frames per case through InputState and compares the action lines; the other records pointer
 * calls through the wrapper that the recorder returns. Both pass the result to InputScript.Parse,
 * so whatever is recorded must also be readable as a script.
 */
using System.Numerics;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;

namespace Sortie.Engine.Tests.Scripting;

/// <summary>What the recorder writes for input that a plain frame-by-frame reading would get wrong.</summary>
public class InputRecorderTests
{
    /// <summary>
    /// Each case has a name for the failure message, an action run before each of frames 1 to 5,
    /// and the lines expected between the heading and the closing quit.
    /// </summary>
    public static TheoryData<string, Action<InputState, int>, string[]> Cases => new()
    {
        // A key pressed and let go between two frames still counts for one frame, as the frame reads it.
        { "a tap between frames", (input, frame) => { if (frame == 2) { input.SetKey(Key.Space, true); input.SetKey(Key.Space, false); } }, ["2 hold Space 1"] },
        { "a key held over frames", (input, frame) => input.SetKey(Key.W, frame is >= 2 and <= 4), ["2 hold W 3"] },
        { "a button held to the end", (input, frame) => input.SetMouseButton(MouseButton.Left, frame >= 3), ["3 hold MouseLeft 3"] },
        // Past what one line may carry, a look becomes lines of the same frame that add up to it.
        { "a look past one line's limit", (input, frame) => { if (frame == 1) input.AddLookDelta(new Vector2(25_000, -3)); }, ["1 look 10000 -3", "1 look 10000 0", "1 look 5000 0"] },
        { "wheel turns", (input, frame) => { if (frame == 4) input.AddScroll(-2); }, ["4 wheel -2"] },
    };

    /// <summary>
    /// A hold is written with its first frame and its length: W down in frames 2 to 4 gives "2 hold
    /// W 3", and a button still down at the end is closed by Finish, so frames 3 to 5 give 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Input_is_written_as_the_frames_read_it(string what, Action<InputState, int> play, string[] expected)
    {
        var input = new InputState();
        var writer = new StringWriter();
        using (var recorder = new InputRecorder(writer))
        {
            for (var frame = 1; frame <= 5; frame++)
            {
                play(input, frame);
                // Sampling must come before BeginFrame, which starts the next frame's input; the
                // other way round, the tap, look and wheel would be gone before they were
                // recorded.
                recorder.Sample(input, frame);
                input.BeginFrame();
            }
            recorder.Finish(5);
        }

        // The first line is a heading, not an action, so it is skipped.
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1).ToArray();
        Assert.True(lines.SequenceEqual([.. expected, "5 quit"]), $"{what}: {string.Join(" | ", lines)}");
        // There is no assertion here because a line that breaks the script's rules makes Parse
        // throw.
        InputScript.Parse("recorded.txt", writer.ToString());
    }

    [Fact]
    public void A_click_on_a_path_with_blanks_is_quoted_and_reads_back()
    {
        var writer = new StringWriter();
        var recorder = new InputRecorder(writer);
        // The recorder wraps a pointer and notes what passes through. No frame has been sampled
        // yet, and the calls are still written for frame 1.
        var pointer = recorder.Pointer(new NoPointer());

        pointer.Click("/FPS Player/Gun");
        pointer.Pointer(640, 360.5f, PointerPhase.Down);
        recorder.Finish(1);

        var script = InputScript.Parse("recorded.txt", writer.ToString());
        Assert.Equal(new ClickAction(1, 2, "/FPS Player/Gun"), script.Actions[0]);
        Assert.Equal(new PointerAction(1, 3, 640, 360.5f, PointerPhase.Down), script.Actions[1]);
    }

    /// <summary>
    /// Does nothing, so the test depends on the recording alone and needs no world or canvas.
    /// </summary>
    private sealed class NoPointer : IScriptPointer
    {
        public string? Click(string path) => null;

        public void Look(float deltaX, float deltaY)
        {
        }

        public void Pointer(float x, float y, PointerPhase phase)
        {
        }
    }
}
