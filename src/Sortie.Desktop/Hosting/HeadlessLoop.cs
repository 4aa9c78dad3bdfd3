using Sortie.Engine;
using Sortie.Engine.Scripting;
using Sortie.Game;

namespace Sortie.Desktop.Hosting;

/// <summary>Runs a world without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
public static class HeadlessLoop
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs until the game or the script quits, or after <paramref name="frames"/> frames.</summary>
    public static void Run(World world, DesktopDevice device, InputScriptRunner? script, int? frames, InputRecorder? recorder = null, Autoplay? autoplay = null)
    {
        for (var frame = 1; ; frame++)
        {
            script?.BeforeFrame(frame);
            autoplay?.BeforeTick();
            recorder?.Sample(world.Input, frame);
            CrashHandler.Current?.BetweenFrames();
            CrashDrill.Active?.BeforeTick(frame, world.Store);
            world.Tick(FrameSeconds);
            script?.AfterFrame(frame);
            if (device.QuitRequested || frame == frames)
            {
                recorder?.Finish(frame);
                return;
            }
        }
    }
}
