using System.Text.Json;

namespace Sortie.Engine.Storage;

/// <summary>
/// The values a run could not get into its store by the time it quit (a full disk, a file that
/// kept refusing), kept in a small file elsewhere (the host puts it beside its logs) and taken
/// back into the store at the next start. The file names the store it belongs to, so one found
/// beside another save is left alone. Main thread only.
/// </summary>
/// <remarks>
/// The format is JSON: <c>{"format":1,"store":PATH,"values":[{"key":K,"int":N}|{"key":K,"text":S},...]}</c>.
/// It is written to a fresh file that is then renamed into place, so a run killed while writing
/// it leaves the previous one whole.
/// </remarks>
internal static class StoreRecovery
{
    private const int Format = 1;
    private const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>Writes <paramref name="unsaved"/> for the store at <paramref name="storePath"/>; the error text when it cannot.</summary>
    public static string? Write(string recoveryPath, string storePath, StoreBatch unsaved)
    {
        var fresh = recoveryPath + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(recoveryPath))!);
            File.Delete(fresh);
            using (var file = new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(file))
            {
                json.WriteStartObject();
                json.WriteNumber("format", Format);
                json.WriteString("store", Path.GetFullPath(storePath));
                json.WriteStartArray("values");
                foreach (var (key, value) in unsaved)
                {
                    json.WriteStartObject();
                    json.WriteString("key", key);
                    if (value.IsText)
                        json.WriteString("text", value.Text);
                    else
                        json.WriteNumber("int", value.Int);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
                json.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(fresh, recoveryPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            try
            {
                File.Delete(fresh);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The half-written file is replaced at the next try.
            }
            return e.Message;
        }
    }

    /// <summary>
    /// The values kept for the store at <paramref name="storePath"/>, or null when there are none
    /// for it. A file that is not one this build wrote is moved aside with one error line.
    /// </summary>
    public static Dictionary<string, StoreValue>? Read(string recoveryPath, string storePath, StoreLog log, TimeProvider clock)
    {
        if (!File.Exists(recoveryPath))
            return null;
        try
        {
            using var file = new FileStream(recoveryPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var bytes = new byte[Math.Min(file.Length, MaxBytes) + 1];
            var length = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (length > MaxBytes)
                throw new InvalidDataException($"it is larger than {MaxBytes} bytes");
            using var document = JsonDocument.Parse(bytes.AsMemory(0, length), new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.Number || format.GetInt32() != Format)
                throw new InvalidDataException("it does not have format 1");
            if (!root.TryGetProperty("store", out var store) || store.ValueKind != JsonValueKind.String)
                throw new InvalidDataException("it names no store");
            if (!string.Equals(store.GetString(), Path.GetFullPath(storePath), StringComparison.Ordinal))
                return null;
            return Values(root);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var aside = $"{recoveryPath}.corrupt-{clock.GetUtcNow().UtcDateTime:yyyyMMdd-HHmmss}";
            try
            {
                File.Move(recoveryPath, aside, overwrite: true);
                log.Error($"progress store: \"{recoveryPath}\" is not a recovery file this build can read ({e.Message}); moved it to \"{aside}\"");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log.Error($"progress store: \"{recoveryPath}\" is not a recovery file this build can read ({e.Message}) and could not be moved aside ({move.Message})");
            }
            return null;
        }
    }

    /// <summary>Removes the file once its values are in the store.</summary>
    public static void Remove(string recoveryPath) => File.Delete(recoveryPath);

    private static Dictionary<string, StoreValue> Values(JsonElement root)
    {
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("it has no list of values");
        var values = StoreRows.NewValues();
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
                throw new InvalidDataException("a value has no key");
            if (entry.TryGetProperty("int", out var number) && number.ValueKind == JsonValueKind.Number && number.TryGetInt32(out var whole))
                values[key.GetString()!] = StoreValue.OfInt(whole);
            else if (entry.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String)
                values[key.GetString()!] = StoreValue.OfText(text.GetString()!);
            else
                throw new InvalidDataException($"key {Quoted.Of(key.GetString()!)} holds neither a whole number nor a text");
        }
        return values;
    }
}
