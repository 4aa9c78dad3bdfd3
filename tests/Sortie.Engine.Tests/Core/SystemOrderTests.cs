/*
 * Checks the order in which a world calls its systems, with test systems that write "label:hook"
 * into one shared list. Noted writes an entry for each hook, and its subclasses differ in label
 * and order number. One test adds four systems in several sequences and compares the complete
 * journal; the other adds systems from inside a running hook. The order of the journal's entries
 * is the evidence in both.
 */
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

/// <summary>The world calls its systems hook by hook, each hook in the systems' declared order, never in the order they were made.</summary>
public sealed class SystemOrderTests
{
    private abstract class Noted(List<string> journal, string label, int order) : WorldSystem
    {
        public override int Order => order;

        /// <summary>Runs once, in the first frame's Animate, after the journal entry.</summary>
        public Action? OnAnimate;

        private void Note(string hook) => journal.Add($"{label}:{hook}");

        public override void TimeAdvanced() => Note("TimeAdvanced");
        public override void ReadInput() => Note("ReadInput");
        public override void FixedStep(float deltaTime) => Note("FixedStep");

        public override void Animate(float deltaTime)
        {
            Note("Animate");
            // The callback is cleared before it is invoked, so later Animate calls find null and
            // do not add the same systems again.
            var then = OnAnimate;
            OnAnimate = null;
            then?.Invoke();
        }

        public override void CheckPositions(float deltaTime) => Note("CheckPositions");
        public override void AdvancePlayback(float deltaTime) => Note("AdvancePlayback");
        public override void EndOfFrame() => Note("EndOfFrame");
        public override void SceneSwitched() => Note("SceneSwitched");
    }

    private sealed class Early(List<string> journal) : Noted(journal, "early", 10);

    private sealed class Middle(List<string> journal) : Noted(journal, "middle", 20);

    private sealed class Late(List<string> journal) : Noted(journal, "late", 30);

    // Same order as Late: the type's full name decides, and "Late" comes before "Tied".
    private sealed class Tied(List<string> journal) : Noted(journal, "tied", 30);

    /// <summary>
    /// SceneSwitched is left out because it belongs to a scene load, not to a frame; the test
    /// appends it after these.
    /// </summary>
    private static readonly string[] s_hooks =
        ["TimeAdvanced", "ReadInput", "FixedStep", "Animate", "CheckPositions", "AdvancePlayback", "EndOfFrame"];

    private static Noted Make(char kind, List<string> journal) => kind switch
    {
        'e' => new Early(journal),
        'm' => new Middle(journal),
        'l' => new Late(journal),
        _ => new Tied(journal),
    };

    // The order the systems are added in: e early, m middle, l late, t tied with late.
    [Theory]
    [InlineData("emlt")]
    [InlineData("tlme")]
    [InlineData("mtel")]
    public void Every_hook_walks_the_systems_by_their_order_whatever_order_they_came_in(string added)
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        foreach (var kind in added)
            t.World.AddSystem(Make(kind, journal));

        // A frame of 0.02 s holds exactly one fixed step, so FixedStep appears once per system
        // like the other hooks.
        t.Run(1, 0.02);
        t.World.Scenes.Register(1, new Scenes.CodeScene("next", () => []));
        // Loading after the frame puts the SceneSwitched entries at the end of the journal.
        t.World.Scenes.LoadSceneNow(1);

        string[] order = ["early", "middle", "late", "tied"];
        // Eight hooks times four labels make 32 entries: all four labels for TimeAdvanced, then
        // all four for ReadInput, and so on.
        var expected = s_hooks.Append("SceneSwitched").SelectMany(hook => order.Select(label => $"{label}:{hook}"));
        Assert.Equal(expected, journal);
        // The lower-cased type names equal the labels, so one array checks both the journal and
        // the system list.
        Assert.Equal(order, t.World.Systems.Cast<Noted>().Select(s => s.GetType().Name.ToLowerInvariant()));
    }

    [Fact]
    public void A_system_made_during_a_walk_joins_it_only_if_its_place_is_still_ahead()
    {
        using var t = new EngineTestWorld();
        var journal = new List<string>();
        var middle = t.World.AddSystem(new Middle(journal));
        middle.OnAnimate = () =>
        {
            // Early (10) sorts before the running Middle (20), so its turn in this Animate has
            // passed; Late (30) is still to come.
            t.World.AddSystem(new Early(journal));
            t.World.AddSystem(new Late(journal));
        };

        t.Run(1, 0.02);

        Assert.Equal(["middle:Animate", "late:Animate"], journal.Where(j => j.EndsWith(":Animate")));
        // The next hook starts a new walk, which includes both newcomers in their sorted places.
        Assert.Equal(["early:CheckPositions", "middle:CheckPositions", "late:CheckPositions"], journal.Where(j => j.EndsWith(":CheckPositions")));
    }
}
