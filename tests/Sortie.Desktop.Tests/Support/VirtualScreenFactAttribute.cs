using System.Runtime.CompilerServices;
namespace Sortie.Desktop.Tests.Support;

/// <summary>
/// A test that needs a virtual screen. On a developer's machine without Xvfb it is
/// skipped with the reason; in CI (CI=true) it always runs, so a missing install fails loudly.
/// </summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (VirtualScreen.ServerPath == null && !GameProcess.InCi)
            Skip = "Xvfb is not installed: install xvfb (see .ci/run) to run the desktop smoke test";
    }
}
