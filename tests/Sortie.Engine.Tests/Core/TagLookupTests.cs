/*
 * Checks that looking up a tag finds the earliest created object that is active, alive and still
 * carries it. Each case changes two objects tagged "Target", then the single and the list look-up
 * must agree on the name.
 */
using Sortie.Testing;

namespace Sortie.Engine.Tests.Core;

public class TagLookupTests
{
    /// <summary>
    /// A null expectation means that nothing may be found. The destruction row runs a frame after
    /// Destroy before the look-up.
    /// </summary>
    public static TheoryData<string, Action<EngineTestWorld, GameObject, GameObject>, string?> Cases => new()
    {
        { "the earliest created of two", (_, _, _) => { }, "first" },
        { "a tag given after adoption", (_, first, second) => { first.Tag = "Other"; second.Tag = "Other"; first.Tag = "Target"; }, "first" },
        { "a tag taken away", (_, first, second) => { first.Tag = ""; second.Tag = "Untagged"; }, null },
        { "a destroyed object", (t, first, _) => { t.World.Destroy(first); t.Run(1); }, "second" },
        { "an inactive object", (_, first, _) => first.SetActive(false), "second" },
        { "a tag moved to a later object", (_, first, second) => { first.Tag = "Other"; }, "second" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tag_look_ups_find_the_earliest_active_live_object_with_the_tag(string what, Action<EngineTestWorld, GameObject, GameObject> change, string? expected)
    {
        using var t = new EngineTestWorld();
        var first = t.Spawn("first");
        var second = t.Spawn("second");
        first.Tag = "Target";
        second.Tag = "Target";
        t.Spawn("plain");

        change(t, first, second);

        // The row's description is the failure message, so a failing case names itself.
        Assert.True(expected == t.World.FindWithTag("Target")?.Name, what);
        Assert.True(expected == t.World.FindGameObjectsWithTag("Target").FirstOrDefault()?.Name, what);
    }

    [Fact]
    public void Untagged_objects_are_found_by_the_untagged_name()
    {
        using var t = new EngineTestWorld();
        // No tag is assigned here, so the look-up relies on the tag a new object starts with.
        t.Spawn("plain");

        Assert.Equal("plain", t.World.FindWithTag(GameObject.Untagged)?.Name);
    }
}
