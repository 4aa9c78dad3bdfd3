// Writes frame after frame to the progress store at args[0] until it is killed. Frame B
// sets k0..k4 to B and "text" to "batch B"; before setting them it prints "started B",
// and whenever the store reports more batches on disk it prints "committed B" for the
// latest of them. Frames continue from the number on disk, so values only grow.
using Sortie.Engine.Storage;

var path = args[0];
var keys = new[] { "k0", "k1", "k2", "k3", "k4" };
var random = new Random();
// A parent that dies without killing this process must not leave it writing forever.
var deadline = DateTime.UtcNow.AddSeconds(30);

using var store = SqliteProgressStore.Open(path, Console.Error.WriteLine, Console.Error.WriteLine);
var first = store.GetInt("k0") + 1;
long reported = 0;
for (var batch = first; DateTime.UtcNow < deadline; batch++)
{
    Console.WriteLine($"started {batch}");
    foreach (var key in keys)
        store.SetInt(key, batch);
    store.SetString("text", $"batch {batch}");
    store.Commit();

    var committed = store.CommittedBatches;
    if (committed > reported)
    {
        reported = committed;
        Console.WriteLine($"committed {first + committed - 1}");
    }
    // Some frames run flat out, so batches queue behind a slow disk; others leave it time to catch up.
    if (random.Next(4) == 0)
        Thread.Sleep(1);
}
