using Sortie.Engine;
using Sortie.Game;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// <c>--check-content [DIR]</c>: every fault of a content folder, one located line each
/// (<c>FILE:LINE:COLUMN: message</c>), then one line that sums them up; exit 0 when the
/// folder is clean, 3 when it is not. Opens no save and no window.
/// </summary>
public static class ContentCheckRun
{
    public static int Run(string? folder, TextWriter console)
    {
        var path = Path.GetFullPath(folder ?? GameSetup.ShippedContentFolder);
        var faults = GameSetup.CheckContent(path, new Log(capture: true));
        foreach (var fault in faults)
            console.WriteLine(fault.Message);
        console.WriteLine(faults.Count == 0
            ? $"content check: {path} is clean"
            : $"content check: {faults.Count} fault{(faults.Count == 1 ? "" : "s")} in {path}");
        return faults.Count == 0 ? ExitCodes.Ok : ExitCodes.ContentError;
    }
}
