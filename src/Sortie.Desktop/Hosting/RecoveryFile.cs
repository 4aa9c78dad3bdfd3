using System.Security.Cryptography;
using System.Text;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// Where the values a run could not save are kept until the next start: in the game's state
/// folder, beside its logs, rather than beside the store, whose disk is the one that could not
/// take them. One file per save, named after the save's full path, so two saves never share one.
/// </summary>
public static class RecoveryFile
{
    public static string PathFor(string storePath)
    {
        var full = Path.GetFullPath(storePath);
        var tag = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)).AsSpan(0, 8));
        return Path.Combine(GameFolders.OfProcess.State, $"unsaved-{Path.GetFileNameWithoutExtension(full)}-{tag}.json");
    }
}
