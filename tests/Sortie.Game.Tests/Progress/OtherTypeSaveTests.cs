using Sortie.Game.Tests.Frontend;
using Sortie.Game.Tests.Levelflow;

namespace Sortie.Game.Tests.Progress;

/// <summary>
/// Saves whose keys hold the other type of value (an older build, a hand edit, another tool):
/// every paying step pays once, a purchase takes its price only with the gun, and a first-run
/// flag of the other type is not a first run. Each clash is one error line naming the key.
/// </summary>
public sealed class OtherTypeSaveTests
{
    public enum Step { Win, Buy, Launch }

    private const string TrackerScene = """
        objects:
          - name: Controls
          - name: Success
            active: false
          - name: Tracker
            components:
              - Counter: { bomb: true, totalbomb: 0, controls: /Controls, successpanel: /Success }
        """;

    [Theory]
    // the save (KEY=VALUE, a quoted value is text), the step, then the keys after it and the keys that clashed
    [InlineData("Level=\"4\";medals=\"9\"", Step.Win, "Score=50;medals=3;Level5=\"unlocked\"", "medals")]
    [InlineData("Level=\"4\";Score=\"lots\"", Step.Win, "Score=50;medals=3;Level5=\"unlocked\"", "Score")]
    [InlineData("Level=\"4\";timetoplay=\"long\"", Step.Win, "Score=50;medals=3;timetoplay=0", "timetoplay")]
    [InlineData("Level=\"4\";Level5=1", Step.Win, "Score=50;medals=3;Level5=\"unlocked\"", "")]
    [InlineData("Score=1000;Vehicle1=0", Step.Buy, "Score=700;Vehicle1=\"Unlocked\"", "Vehicle1")]
    [InlineData("Score=\"1000\"", Step.Buy, "Score=\"1000\";Vehicle1=\"\"", "Score")]
    [InlineData("start=1;Start=1;jacket=7;Audio=\"Off\";Autoshoot=\"Off\"", Step.Launch, "start=1;jacket=7;Audio=\"Off\";Autoshoot=\"Off\"", "")]
    [InlineData("start=\"true\";Start=\"On\";jacket=\"x\";Audio=2", Step.Launch, "jacket=\"x\";Audio=2", "Audio")]
    public void A_step_on_a_save_of_the_other_type_pays_once_and_keeps_what_was_earned(
        string save, Step step, string after, string clashes)
    {
        var (errors, read) = step == Step.Win ? Win(save) : Front(save, step);

        foreach (var (key, value) in Values(after))
            Assert.Equal(value, read(key, value));
        var expected = clashes.Split(';', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Order(), errors.Select(ClashedKey).Order());
        Assert.All(errors, e => Assert.StartsWith("progress store: key ", e));
    }

    private static (List<string> Errors, Func<string, object, object> Read) Win(string save)
    {
        var t = new LevelWorld(setUp: w => Write(w.Store, save));
        t.PlayText(TrackerScene);
        // The step runs once; every later frame must leave the wallet as the step left it.
        t.Test.Run(30);
        var errors = t.Test.Errors.ToList();
        var store = t.Store;
        return (errors, (key, value) => value is int ? store.GetInt(key) : store.GetString(key));
    }

    private static (List<string> Errors, Func<string, object, object> Read) Front(string save, Step step)
    {
        var t = new FrontendWorld();
        Write(t.Store, save);
        t.LoadScene(MenuScene.Yaml);
        t.Run();
        if (step == Step.Buy)
        {
            t.Get<UI_Controller>("/Controller").gunselect(1);
            // A second press on a bought gun selects it and closes the showroom; on a locked one it tries to buy again.
            for (var press = 0; press < 3 && t.Active("/Canvas/Cars/Select"); press++)
                t.Click("/Canvas/Cars/Select");
        }
        // Launch twice: the second start is the one that must not look like a first run.
        t.LoadScene(MenuScene.Yaml);
        t.Run(10);
        return (t.Errors.ToList(), (key, value) => value is int ? t.Store.GetInt(key) : t.Store.GetString(key));
    }

    private static void Write(Sortie.Engine.Storage.IProgressStore store, string save)
    {
        foreach (var (key, value) in Values(save))
        {
            if (value is int number)
                store.SetInt(key, number);
            else
                store.SetString(key, (string)value);
        }
    }

    private static IEnumerable<(string Key, object Value)> Values(string list) =>
        list.Split(';').Select(pair => pair.Split('=', 2)).Select(parts => (parts[0],
            parts[1].StartsWith('"') ? (object)parts[1].Trim('"') : int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)));

    private static string ClashedKey(string error) => error.Split('"')[1];
}
