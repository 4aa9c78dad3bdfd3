/*
 * Runs a test world on a private copy of the content, rewrites level 1's file there and presses F5
 * after each edit. The steps depend on their order, since each edit searches for the text the one
 * before it left: 5, 3, "lots", then 4.
 */
using Sortie.Engine.Input;
using Sortie.Testing;

namespace Sortie.Game.Tests.Levelflow;

/// <summary>F5 in a level reads the level files anew and plays the level again; a broken file keeps the level and says where it is broken.</summary>
public sealed class LevelReloadTests : IDisposable
{
    private readonly CopiedContent _copy = new();

    public void Dispose() => _copy.Dispose();

    private string LevelFile => Path.Combine(_copy.Folder, "templates", "levels", "level_1.yaml");

    /// <summary>
    /// Replace leaves the file as it was when the text is not found, so a wrong search text only
    /// shows up in the checks after the reload.
    /// </summary>
    private void Edit(string from, string to) => File.WriteAllText(LevelFile, File.ReadAllText(LevelFile).Replace(from, to, StringComparison.Ordinal));

    /// <summary>
    /// Looked up afresh on each call, because a successful reload puts a new level in place of the
    /// old.
    /// </summary>
    private static int Target(TestWorld t) => t.Get<Counter>("/Levels/Level1").totalEnmey;

    [Fact]
    public void F5_plays_the_level_again_as_its_file_now_says_and_a_broken_file_keeps_the_level_with_the_fault_on_screen()
    {
        using var t = new TestWorld(contentFolder: _copy.Folder);
        t.Store.SetString(ProgressKeys.Level, "1");
        t.LoadScene(GamePlayManager.GameplayScene);
        t.Run();
        Assert.Equal(5, Target(t));

        Edit("totalEnmey: 5", "totalEnmey: 3");
        t.Press(Key.F5);
        t.Run();
        Assert.Equal(3, Target(t));
        Assert.False(t.IsActive("/Canvas/ReloadError"));

        Edit("totalEnmey: 3", "totalEnmey: lots");
        var before = t.Object("/Levels/Level1");
        t.Press(Key.F5);
        t.Run();
        // Being the same object proves the level was kept; an equal target alone could also come
        // from a rebuilt one.
        Assert.Same(before, t.Object("/Levels/Level1"));
        Assert.True(t.IsActive("/Canvas/ReloadError"));
        var shown = t.TextAt("/Canvas/ReloadError/Text");
        Assert.StartsWith($"Reload failed: {LevelFile}:", shown);
        Assert.Contains("expected a whole number", shown);
        Assert.Single(t.Errors, e => e.StartsWith("reload: ", StringComparison.Ordinal));

        Edit("totalEnmey: lots", "totalEnmey: 4");
        t.Press(Key.F5);
        t.Run();
        Assert.Equal(4, Target(t));
        Assert.False(t.IsActive("/Canvas/ReloadError"));
        Assert.Null(ContentReload.Of(t.World)!.LastError);
    }
}
