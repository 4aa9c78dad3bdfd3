/*
 * Puts the in-memory store and the SQLite store through the same steps, chosen by the kind that
 * xunit passes in, and expects equal values, equal error lines and an equal refusal after
 * disposal. The memory store reports to a list made in the test and the SQLite store to the
 * harness, so the error check picks the list by kind.
 */
using Sortie.Engine.Storage;

namespace Sortie.Engine.Tests.Storage;

/// <summary>The in-memory store and the SQLite store read and refuse values alike.</summary>
public class ProgressStoreKindsTests
{
    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private static IProgressStore Open(string kind, StoreHarness files) =>
        kind == "memory" ? new MemoryProgressStore() : files.Open();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reads_writes_and_type_clashes_are_the_same(string kind)
    {
        using var files = new StoreHarness();
        var errors = new List<string>();
        using IProgressStore store = kind == "memory" ? new MemoryProgressStore(errors.Add) : files.Open();
        Assert.Equal((0, ""), (store.GetInt("Level"), store.GetString("Name")));
        Assert.False(store.HasKey("Level"));

        store.SetInt("Level", 3);
        store.SetString("Name", "Ace");
        store.Commit();

        // Reading a key as the other type gives that type's default and one error line, and leaves
        // the stored value alone.
        Assert.Equal((3, "", "Ace", 0), (store.GetInt("Level"), store.GetString("Level"), store.GetString("Name"), store.GetInt("Name")));
        Assert.Equal(
            ["progress store: key \"Level\" holds an integer where a string is wanted; it reads as \"\" until a string is written to it",
             "progress store: key \"Name\" holds a string where an integer is wanted; it reads as 0 until an integer is written to it"],
            kind == "memory" ? errors : files.Errors);
        Assert.True(store.HasKey("Level") && store.HasKey("Name"));
        store.SetString("Level", "x");
        store.SetInt("Name", 1);
        // The refused null must not disturb the writes made just before it, which the next line
        // reads back.
        Assert.Throws<ArgumentNullException>(() => store.SetString("Other", null!));
        Assert.Equal(("x", 1), (store.GetString("Level"), store.GetInt("Name")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Committing_after_dispose_is_refused(string kind)
    {
        using var files = new StoreHarness();
        var store = Open(kind, files);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(store.Commit);
    }
}
