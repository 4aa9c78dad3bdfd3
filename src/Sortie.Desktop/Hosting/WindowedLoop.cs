using System.Diagnostics;
using Raylib_cs;
using Sortie.Desktop.Audio;
using Sortie.Desktop.CommandLine;
using Sortie.Desktop.DevConsole;
using Sortie.Desktop.Files;
using Sortie.Desktop.Input;
using Sortie.Desktop.Overlays;
using Sortie.Desktop.Rendering;
using Sortie.Desktop.Window;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Rendering;
using Sortie.Engine.Scripting;
using Sortie.Engine.UI;
using Sortie.Game;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Runs a world in the window: each frame reads the window's input into the engine, plays
/// the script's lines, ticks the world with the real frame time, draws it off screen,
/// shows it and plays its sounds. F3 switches the frame-time display, F12 saves the drawn
/// frame into the capture folder. Ends on quit, on the frame limit or when the window is
/// closed, then writes the screenshot of the last drawn frame if one was asked for; a
/// screenshot that cannot be written ends the run with its own exit code.
/// </summary>
public static class WindowedLoop
{
    public static int Run(World world, DesktopDevice device, InputScript? script, GameOptions options, WindowSizeMemory sizes, TextWriter console, InputRecorder? recorder, Autoplay? autoplay)
    {
        using var window = GameWindow.Open(sizes, world.Log, options.Width, options.Height, options.Fullscreen);
        if (window == null)
        {
            console.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        if (CrashHandler.Current is { } crash)
            crash.Graphics = GraphicsDriver.Describe();
        using var renderer = new WorldRenderer(world);
        using var audio = new AudioOutput(world);
        var frameTime = new FrameTimeOverlay();
        var overlays = new List<IOverlayDrawer>(OverlayDrawers.Create(world)) { frameTime };
        using var developerConsole = options.DeveloperConsole
            ? new ConsolePanel(world, new ConsoleSession(world, GameComponents.CreateConsoleTypes(), GameHost.ScriptPointer(world, recorder), recorder))
            : null;
        if (developerConsole != null)
            overlays.Add(developerConsole);
        using var input = new DesktopInput(world, window, overlays, scripted: script != null);
        var display = DisplaySettings.Of(world);
        var runner = script == null ? null : new InputScriptRunner(world, script, GameHost.ScriptPointer(world, recorder), GameComponents.CreateConsoleTypes(), recorder);
        var frameStart = Stopwatch.GetTimestamp();
        for (var frame = 1; ; frame++)
        {
            input.DrainKeyPresses();
            window.Apply(display);
            if (window.Update(renderer.LookActive && developerConsole?.IsOpen != true, input.KeyPresses))
            {
                // The window's own keys switched full screen: the setting follows, so its toggle and the next launch agree.
                GameSettings.Fullscreen.Write(world.Store, window.IsFullscreen);
                display.Fullscreen = window.IsFullscreen;
            }
            if (developerConsole != null && developerConsole.Update(input.KeyPresses))
            {
                // The game is paused while the console is open: no input, no tick, the last frame
                // shown under the panel; the frame number waits too, so a script resumes where it was.
                renderer.DrawPaused(window.Width, window.Height, developerConsole, input.OverlayFrame);
                audio.Update();
                if (device.QuitRequested || window.CloseRequested)
                {
                    recorder?.Finish(frame - 1);
                    break;
                }
                frame--;
                continue;
            }
            input.Read();
            runner?.BeforeFrame(frame);
            autoplay?.BeforeTick();
            recorder?.Sample(world.Input, frame);
            CrashHandler.Current?.BetweenFrames();
            CrashDrill.Active?.BeforeTick(frame, world.Store);
            var tickStart = Stopwatch.GetTimestamp();
            // A scripted or recorded run counts in frames, so it runs on fixed frames to do the same on every machine.
            world.Tick(runner != null || recorder != null ? HeadlessLoop.FrameSeconds : Raylib.GetFrameTime());
            var tickEnd = Stopwatch.GetTimestamp();
            runner?.AfterFrame(frame);
            if (HostKeyDown(world, Key.F3))
                frameTime.Visible = !frameTime.Visible;
            var drawStart = Stopwatch.GetTimestamp();
            renderer.Draw(window.Width, window.Height, !window.IsMouseCaptured, overlays, input.OverlayFrame);
            world.Profiler?.EndPhase(FramePhase.Draw);
            var drawEnd = Stopwatch.GetTimestamp();
            if (HostKeyDown(world, Key.F12))
                WindowShot.Save(world, renderer);
            audio.Update();
            frameTime.Stats.Record(Seconds(frameStart, drawEnd), Seconds(tickStart, tickEnd), Seconds(drawStart, drawEnd), world.Objects.Count);
            frameStart = drawEnd;
            if (device.QuitRequested || frame == options.Frames || window.CloseRequested)
            {
                recorder?.Finish(frame);
                break;
            }
        }
        if (options.ScreenshotPath != null)
        {
            if (renderer.SaveScreenshot(options.ScreenshotPath, OutputPaths.Kept(options, sizes.StorePath)) is { } error)
            {
                world.Log.Error($"screenshot: {error}");
                return ExitCodes.ScreenshotFailed;
            }
            world.Log.Info($"screenshot: {options.ScreenshotPath} ({renderer.Frame.Width}x{renderer.Frame.Height})");
        }
        return ExitCodes.Ok;
    }

    /// <summary>The host's own keys work whatever holds the game's input, an advert included; scripts press them too.</summary>
    private static bool HostKeyDown(World world, Key key) => world.Input.GetKeyDown(key) || world.Input.GetCapturedKeyDown(key);

    private static double Seconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalSeconds;
}
