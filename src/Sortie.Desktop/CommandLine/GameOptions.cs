namespace Sortie.Desktop.CommandLine;

/// <summary>What one run of the game was asked to do, as read from its command line.</summary>
public sealed record GameOptions
{
    /// <summary>The progress store's file; the user's local application data folder when not given.</summary>
    public string? StorePath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; run until quit when null.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Scene { get; init; }

    /// <summary>Write "Level" and start the gameplay scene at once.</summary>
    public int? Level { get; init; }

    public string? InputPath { get; init; }

    public int Seed { get; init; }

    public string? LogPath { get; init; }

    public bool Offline { get; init; }

    /// <summary>Content folder; the build output's content folder when not given.</summary>
    public string? ContentPath { get; init; }

    public bool Fullscreen { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Where in-game captures go; the capture service's default folder when not given.</summary>
    public string? CapturesPath { get; init; }

    /// <summary>Where the run's input is written as an input script, to play it back with <c>--input</c>.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Print a hash of the end state at exit, to compare runs of one script.</summary>
    public bool StateHash { get; init; }

    /// <summary>Where each frame's phase timings go as CSV; none are taken when not given.</summary>
    public string? ProfilePath { get; init; }

    /// <summary>The play bot plays every level the run reaches, and the run ends once one is over.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Only check the content (<c>--check-content</c>), of <see cref="CheckContentPath"/> when given, else of the run's content folder.</summary>
    public bool CheckContent { get; init; }

    public string? CheckContentPath { get; init; }

    /// <summary>The terminal shows debug lines too; the log file has them either way.</summary>
    public bool Verbose { get; init; }

    /// <summary>The developer console can be opened in the window (the key under Escape).</summary>
    public bool DeveloperConsole { get; init; }

    /// <summary>The scene the run opens: the gameplay scene when a level is asked for.</summary>
    public int StartScene => Level.HasValue ? 1 : Scene;

    /// <summary>Where the progress store lives when no <c>--store</c> is given.</summary>
    public static string DefaultStorePath() =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "sortie",
            "progress.db");
}
