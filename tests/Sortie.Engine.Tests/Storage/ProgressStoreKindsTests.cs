/*
 * Runs the same calls against both store types and expects the same results, so code tested on the
 * memory store can rely on the SQLite one behaving alike. Open picks the type from the kind name
 * that Kinds supplies. A new kind needs an entry in both, because a name other than "memory" opens
 * SQLite.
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
        using var store = Open(kind, files);
        Assert.Equal((0, ""), (store.GetInt("Level"), store.GetString("Name")));

        store.SetInt("Level", 3);
        store.SetString("Name", "Ace");
        store.Commit();

        // Reading a key as the wrong type gives that type's default instead of throwing; only
        // writing does throw.
        Assert.Equal((3, "", "Ace", 0), (store.GetInt("Level"), store.GetString("Level"), store.GetString("Name"), store.GetInt("Name")));
        var clash = Assert.Throws<InvalidOperationException>(() => store.SetString("Level", "x"));
        Assert.Equal("progress store key \"Level\" holds an integer and cannot be set to a string", clash.Message);
        Assert.Throws<InvalidOperationException>(() => store.SetInt("Name", 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("Other", null!));
        // The refused writes above must leave the earlier values in place.
        Assert.Equal((3, "Ace"), (store.GetInt("Level"), store.GetString("Name")));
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
