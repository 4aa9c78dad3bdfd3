namespace Sortie.Engine.Rendering;

/// <summary>
/// How the player wants the window shown: vertical sync, a frame-rate cap and full screen.
/// The game sets these; the host applies them at the start of the next frame, comparing
/// <see cref="Version"/> with the one it applied last. A headless run keeps them and shows nothing.
/// </summary>
public sealed class DisplaySettings : WorldSystem
{
    public const int MaxFrameRateCap = 1000;

    private bool _vsync = true;
    private int _frameRateCap;
    private bool _fullscreen;

    private DisplaySettings() { }

    /// <summary>The world's display settings, made on first use.</summary>
    public static DisplaySettings Of(World world) => world.GetOrAddSystem(static _ => new DisplaySettings());

    public override int Order => SystemOrder.Display;

    /// <summary>Goes up with every change, so the host applies each change once.</summary>
    public int Version { get; private set; }

    public bool VSync
    {
        get => _vsync;
        set => Change(ref _vsync, value);
    }

    /// <summary>Frames per second at most; 0 is no cap. Clamped to 0 .. <see cref="MaxFrameRateCap"/>.</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => Change(ref _frameRateCap, Math.Clamp(value, 0, MaxFrameRateCap));
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Change(ref _fullscreen, value);
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Version++;
    }
}
