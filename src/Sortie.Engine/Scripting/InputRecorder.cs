using System.Globalization;
using System.Numerics;
using Sortie.Engine.Input;

namespace Sortie.Engine.Scripting;

/// <summary>
/// Writes a run's input as an input script, so that playing the file back with the same
/// seed, store and content gives the same run. The host calls <see cref="Sample"/> once a
/// frame, after every source of input (window, script, bot) has had its say and before the
/// frame runs: keys and mouse buttons become <c>hold</c> lines when they are let go, look
/// motion and wheel turns <c>look</c> and <c>wheel</c> lines; UI clicks and raw pointers
/// reach it through <see cref="Pointer"/>. <see cref="Finish"/> lets go of what is still
/// held and ends the script with <c>quit</c> in the run's last frame.
/// <para>
/// Lines of a hold are written when the hold ends, so the file is in frame order only
/// once read: the script reader orders its lines by frame.
/// </para>
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).Distinct().ToArray();
    private static readonly MouseButton[] s_buttons = Enum.GetValues<MouseButton>();

    private readonly TextWriter _writer;
    private readonly int[] _keyHeldSince = new int[s_keys.Length];
    private readonly int[] _buttonHeldSince = new int[s_buttons.Length];
    private int _frame = 1;

    public InputRecorder(TextWriter writer)
    {
        _writer = writer;
        _writer.WriteLine("# recorded input: play it back with --input and the same seed, store and content");
    }

    /// <summary>
    /// A console line of the script being played (call, set, print), written as it was, frame
    /// number and all, so that a playback runs it at the same frame and ends in the same state.
    /// </summary>
    public void Copy(string scriptLine) => _writer.WriteLine(scriptLine);

    /// <summary>A console command typed between frames, written for the frame that runs next.</summary>
    public void CopyCommand(string command) => Line(command);

    /// <summary>Script actions that go straight to the UI, recorded as they are played.</summary>
    public IScriptPointer Pointer(IScriptPointer inner) => new RecordingPointer(inner, this);

    /// <summary>Host: after the frame's input is set, before <see cref="World.Tick"/> of frame <paramref name="frame"/>.</summary>
    public void Sample(InputState input, int frame)
    {
        _frame = frame;
        for (var i = 0; i < s_keys.Length; i++)
            Track(ref _keyHeldSince[i], input.WillHoldKey(s_keys[i]), s_keys[i].ToString());
        for (var i = 0; i < s_buttons.Length; i++)
            Track(ref _buttonHeldSince[i], input.WillHoldMouseButton(s_buttons[i]), ScriptButton.Of(s_buttons[i]).ToString());
        WriteLook(input.PendingLook);
        if (input.PendingScroll != 0)
            Line($"wheel {Number(Math.Clamp(input.PendingScroll, -InputScript.MaxWheelNotches, InputScript.MaxWheelNotches))}");
        _frame = frame + 1;
    }

    /// <summary>Host: the run ended after frame <paramref name="lastFrame"/>.</summary>
    public void Finish(int lastFrame)
    {
        _frame = lastFrame + 1;
        for (var i = 0; i < s_keys.Length; i++)
            Track(ref _keyHeldSince[i], false, s_keys[i].ToString());
        for (var i = 0; i < s_buttons.Length; i++)
            Track(ref _buttonHeldSince[i], false, ScriptButton.Of(s_buttons[i]).ToString());
        _frame = lastFrame;
        Line("quit");
        _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();

    // A held button remembers the frame it went down in (0 while up) and is written when it goes up.
    private void Track(ref int heldSince, bool held, string name)
    {
        if (held && heldSince == 0)
            heldSince = _frame;
        else if (!held && heldSince != 0)
        {
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{heldSince} hold {name} {_frame - heldSince}"));
            heldSince = 0;
        }
    }

    private void WriteLook(Vector2 look)
    {
        // A motion past what one script line may carry is split into lines of the same frame, which add up.
        while (look != Vector2.Zero)
        {
            var part = Vector2.Clamp(look, new Vector2(-InputScript.MaxLookPixels), new Vector2(InputScript.MaxLookPixels));
            Line($"look {Number(part.X)} {Number(part.Y)}");
            look -= part;
        }
    }

    private void Line(string action) => _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_frame} {action}"));

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Word(string text) =>
        text.Any(c => char.IsWhiteSpace(c) || c == '#') ? $"\"{text}\"" : text;

    private sealed class RecordingPointer(IScriptPointer inner, InputRecorder recorder) : IScriptPointer
    {
        public string? Click(string path)
        {
            recorder.Line($"click {Word(path)}");
            return inner.Click(path);
        }

        // Look motion reaches the input model and is recorded from there with the rest of the frame's motion.
        public void Look(float deltaX, float deltaY) => inner.Look(deltaX, deltaY);

        public void Pointer(float x, float y, PointerPhase phase)
        {
            recorder.Line($"pointer {Number(x)} {Number(y)} {phase.ToString().ToLowerInvariant()}");
            inner.Pointer(x, y, phase);
        }
    }
}
