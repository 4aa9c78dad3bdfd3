namespace Sortie.Desktop.Hosting;

/// <summary>The process's exit codes, which scripts and tests rely on.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    public const int BadArguments = 2;
    public const int ContentError = 3;
    public const int ScreenshotFailed = 4;
    public const int Crashed = 5;
}
