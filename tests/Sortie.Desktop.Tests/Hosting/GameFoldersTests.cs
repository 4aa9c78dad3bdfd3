/*
 * Checks where GameFolders puts captures, state and logs, using a made-up home on disk and a
 * made-up environment. Each row is expanded by Place into real paths, the folders and the
 * user-dirs.dirs file are written, and only then is GameFolders built. Its variables come through
 * a lookup function, so the test sets no variable of its own process.
 */
using Sortie.Desktop.Hosting;
using Sortie.Desktop.Tests.Support;

namespace Sortie.Desktop.Tests.Hosting;

/// <summary>
/// In the rows, a pictures entry that names the home itself or a missing folder ("Gone") sends
/// captures to the data folder, even though Pictures exists.
/// </summary>
public class GameFoldersTests
{
    /// <summary>
    /// A home with or without a pictures folder, a user-dirs.dirs line, and XDG variables; "~" is
    /// the home, "@" a folder outside it. Expected: the captures folder, then the state folder.
    /// </summary>
    [Theory]
    [InlineData("Pictures", null, null, null, "~/Pictures/Sortie", "~/.local/state/sortie")]
    [InlineData(null, null, null, null, "~/.local/share/sortie/captures", "~/.local/state/sortie")]
    [InlineData(null, null, "@/data", "@/state", "@/data/sortie/captures", "@/state/sortie")]
    [InlineData("Bilder", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, null, "~/Bilder/Sortie", "~/.local/state/sortie")]
    [InlineData("Pictures", "XDG_PICTURES_DIR=\"$HOME/\"", null, null, "~/.local/share/sortie/captures", "~/.local/state/sortie")]
    [InlineData("Pictures", "XDG_PICTURES_DIR=\"$HOME/Gone\"", null, null, "~/.local/share/sortie/captures", "~/.local/state/sortie")]
    [InlineData("Shots", "XDG_PICTURES_DIR=\"@/Shots\"", null, null, "@/Shots/Sortie", "~/.local/state/sortie")]
    // Relative XDG values are invalid and ignored.
    [InlineData(null, null, "data", "state", "~/.local/share/sortie/captures", "~/.local/state/sortie")]
    public void Captures_go_to_the_pictures_folder_else_the_data_folder_and_logs_to_the_state_folder(
        string? pictures, string? userDirs, string? dataHome, string? stateHome, string captures, string state)
    {
        using var temp = new TempFolder();
        var home = temp.File("home");
        var outside = temp.File("outside");
        // Turns a row's shorthand into real paths: "~/Pictures/Sortie" becomes the temp home
        // followed by /Pictures/Sortie. "$HOME" is left as it is, so GameFolders has to expand it
        // when it reads user-dirs.dirs.
        string Place(string path) => path.Replace("~", home, StringComparison.Ordinal).Replace("@", outside, StringComparison.Ordinal);
        Directory.CreateDirectory(home);
        // The pictures folder is made outside the home only when the user-dirs line contains "@".
        // A null userDirs makes the comparison false, which picks the home.
        if (pictures != null)
            Directory.CreateDirectory(Path.Combine(userDirs?.Contains('@') == true ? outside : home, pictures));
        if (userDirs != null)
            temp.Write("home/.config/user-dirs.dirs", $"# written by xdg-user-dirs-update\n{Place(userDirs)}\n");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = dataHome == null ? null : Place(dataHome),
            ["XDG_STATE_HOME"] = stateHome == null ? null : Place(stateHome),
        };

        // A name not in the dictionary gives null, the same as a variable that is not set.
        var folders = new GameFolders(name => environment.GetValueOrDefault(name), xdg: true);

        Assert.Equal(Place(captures), folders.Captures);
        Assert.Equal(Place(state), folders.State);
        Assert.Equal(Path.Combine(Place(state), "logs"), folders.Logs);
        // Compares the parents of the two folders: captures must not sit side by side with the
        // data folder.
        Assert.NotEqual(Path.GetDirectoryName(folders.Data), Path.GetDirectoryName(folders.Captures));
    }
}
