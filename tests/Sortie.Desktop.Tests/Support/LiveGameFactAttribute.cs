using System.Runtime.CompilerServices;
namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// A test that plays the game with real X events: it needs Xvfb and xdotool. Skipped with the
/// reason where either is missing, except in CI (CI=true), where a missing install fails loudly.
/// </summary>
public sealed class LiveGameFactAttribute : FactAttribute
{
    public LiveGameFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if ((VirtualScreen.ServerPath == null || LiveGame.XdotoolPath == null) && !GameProcess.InCi)
            Skip = "Xvfb or xdotool is not installed: install xvfb and xdotool (see .ci/run) to play the game with real X events";
    }
}
