using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Sortie.Desktop.Input;
using Sortie.Desktop.Overlays;
using Sortie.Engine;
using Sortie.Engine.Scripting;

namespace Sortie.Desktop.DevConsole;

/// <summary>
/// The developer console in the window (with <c>--console</c>): the key under Escape (grave)
/// opens and closes it; while it is open the game is paused and gets no input, and the top half
/// of the window shows the log's scroll-back above a text line. Enter runs the line, Up and Down
/// step through the lines run before, Tab completes an action, type or member name (listing the
/// candidates when there are several), Page Up, Page Down and the wheel scroll, Escape closes.
/// Main thread only.
/// </summary>
public sealed class ConsolePanel : IOverlayDrawer, IDisposable
{
    private const int FontSize = 18;
    private const int Padding = 8;
    private const int CandidatesShown = 40;
    private static readonly Color Backing = new(10, 14, 20, 225);
    private static readonly Color Rule = new(90, 110, 130, 255);
    private static readonly Color InfoInk = new(215, 222, 230, 255);
    private static readonly Color ErrorInk = new(255, 120, 100, 255);
    private static readonly Color EchoInk = new(240, 200, 110, 255);
    private static readonly Color PromptInk = new(120, 255, 140, 255);

    private static readonly string[] s_monoFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf",
        "/usr/share/fonts/TTF/DejaVuSansMono.ttf",
        "/usr/share/fonts/dejavu/DejaVuSansMono.ttf",
        "C:/Windows/Fonts/consola.ttf",
        "/System/Library/Fonts/Menlo.ttc",
    ];

    // Editing keys held down repeat, as in any text field.
    private static readonly KeyboardKey[] s_repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.PageUp, KeyboardKey.PageDown,
    ];

    private readonly ConsoleSession _session;
    private readonly ConsoleOutput _output = new();
    private readonly LineEditor _editor;
    private readonly List<KeyboardKey> _pressed = new();
    private readonly Queue<int> _typed = new();
    private Font? _font;

    public ConsolePanel(World world, ConsoleSession session)
    {
        _session = session;
        _editor = new LineEditor(session.History);
        _output.Attach(world.Log);
    }

    public bool IsOpen { get; private set; }

    public bool CapturesPointer => IsOpen;

    /// <summary>
    /// Once a frame, before the game's input, with the frame's <paramref name="presses"/>: opens,
    /// closes and edits. True while open, and on the frame it closes (the game then waits).
    /// </summary>
    public bool Update(KeyPresses presses)
    {
        // Presses come from the window's queue, in order and each one counted: a tap shorter than
        // a frame is down and up again by the time the frame looks, which the key's state alone would miss.
        _pressed.Clear();
        _pressed.AddRange(presses.InOrder);
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            _typed.Enqueue(c);
        var wasOpen = IsOpen;
        // The characters come in a queue of their own: each key that types one takes the next, so
        // that "print x" and Return given within one frame run "print x", not half of it.
        var typing = !Raylib.IsKeyDown(KeyboardKey.LeftControl) && !Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var key in _pressed)
        {
            var typed = typing && Types(key) && _typed.TryDequeue(out var c) ? c : 0;
            if (key == KeyboardKey.Grave || IsOpen && key == KeyboardKey.Escape)
                IsOpen = !IsOpen;
            else if (IsOpen && typed != 0)
                _editor.Type((char)typed);
            else if (IsOpen)
                Press(key);
        }
        if (!IsOpen)
        {
            // The key that closed the console (Escape) must not reach the game as well.
            return wasOpen;
        }
        // Characters no key accounts for (a held key's repeats, a compose key's result) follow.
        while (_typed.TryDequeue(out var rest))
            if (rest != '`')
                _editor.Type((char)rest);
        foreach (var key in s_repeating)
            if (Raylib.IsKeyPressedRepeat(key) && !_pressed.Contains(key))
                Press(key);
        if (Raylib.GetMouseWheelMove() is var wheel and not 0)
            _output.ScrollBy((int)MathF.Round(wheel * 3));
        return true;
    }

    // The keys that type a character: the main block's and the keypad's digits and signs.
    private static bool Types(KeyboardKey key) =>
        key is >= KeyboardKey.Space and <= KeyboardKey.Grave || key is >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual && key != KeyboardKey.KpEnter;

    private void Press(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Backspace: _editor.Backspace(); break;
            case KeyboardKey.Delete: _editor.Delete(); break;
            case KeyboardKey.Left: _editor.Left(); break;
            case KeyboardKey.Right: _editor.Right(); break;
            case KeyboardKey.Home: _editor.Home(); break;
            case KeyboardKey.End: _editor.End(); break;
            case KeyboardKey.Up: _editor.Older(); break;
            case KeyboardKey.Down: _editor.Newer(); break;
            case KeyboardKey.PageUp: _output.ScrollBy(VisibleLines() - 1); break;
            case KeyboardKey.PageDown: _output.ScrollBy(1 - VisibleLines()); break;
            case KeyboardKey.Tab: Complete(); break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                _output.ScrollBy(-_output.Scroll);
                _session.Run(_editor.Take());
                break;
        }
    }

    public void Draw(OverlayFrame frame)
    {
        if (!IsOpen)
            return;
        var font = _font ??= LoadFont();
        var width = Raylib.GetScreenWidth();
        var height = PanelHeight();
        Raylib.DrawRectangle(0, 0, width, height, Backing);
        Raylib.DrawRectangle(0, height - 2, width, 2, Rule);
        var lineHeight = FontSize + 2;
        var inputY = height - Padding - lineHeight;
        var lines = _output.Visible(VisibleLines());
        var y = inputY - lineHeight * (lines.Count + 1);
        foreach (var line in lines)
        {
            y += lineHeight;
            var ink = line.Level == LogLevel.Error ? ErrorInk : line.Text.StartsWith("> ", StringComparison.Ordinal) ? EchoInk : InfoInk;
            Raylib.DrawTextEx(font, line.ToString(), new Vector2(Padding, y), FontSize, 0, ink);
        }
        if (_output.Scroll > 0)
        {
            var more = $"-- {_output.Scroll} newer lines below (Page Down) --";
            var moreWidth = (int)Raylib.MeasureTextEx(font, more, FontSize, 0).X;
            Raylib.DrawTextEx(font, more, new Vector2(width - moreWidth - Padding, Padding), FontSize, 0, EchoInk);
        }
        Raylib.DrawRectangle(0, inputY - 4, width, 1, Rule);
        const string prompt = "] ";
        Raylib.DrawTextEx(font, prompt + _editor.Text, new Vector2(Padding, inputY), FontSize, 0, PromptInk);
        // The cursor, a bar before the character it stands at; it blinks at two beats a second.
        if ((int)(Raylib.GetTime() * 4) % 2 == 0)
        {
            var before = Raylib.MeasureTextEx(font, prompt + _editor.Text[.._editor.Cursor], FontSize, 0).X;
            Raylib.DrawRectangle(Padding + (int)before, inputY, 2, FontSize, PromptInk);
        }
    }

    public void Dispose()
    {
        if (_font is { } font && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
        _font = null;
    }

    // Several candidates are listed by the part still to choose (a member without its type),
    // as many to a line as the panel is wide.
    private void Complete()
    {
        var result = _session.Completion.Complete(_editor.Text[.._editor.Cursor]);
        _editor.Replace(result.Line + _editor.Text[_editor.Cursor..]);
        if (result.Candidates.Count < 2)
            return;
        var font = _font ??= LoadFont();
        var room = Raylib.GetScreenWidth() - 2 * Padding;
        var line = "";
        foreach (var candidate in result.Candidates.Take(CandidatesShown))
        {
            var name = candidate.TrimEnd('.');
            name = name[(name.LastIndexOf('.') + 1)..];
            var longer = line.Length == 0 ? name : line + "  " + name;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, FontSize, 0).X > room)
            {
                _output.Add(new LogLine(LogLevel.Info, line));
                longer = name;
            }
            line = longer;
        }
        if (result.Candidates.Count > CandidatesShown)
            line += $"  ... ({result.Candidates.Count} in all)";
        _output.Add(new LogLine(LogLevel.Info, line));
    }

    private static int PanelHeight() => Math.Max(120, Raylib.GetScreenHeight() / 2);

    private static int VisibleLines() => Math.Max(1, (PanelHeight() - 3 * Padding) / (FontSize + 2) - 1);

    private static Font LoadFont()
    {
        foreach (var path in s_monoFonts)
            if (File.Exists(path))
            {
                var font = Raylib.LoadFontEx(path, FontSize * 2, null!, 0);
                if (font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    return font;
                }
            }
        return Raylib.GetFontDefault();
    }
}
