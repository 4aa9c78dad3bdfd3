using System.Globalization;
using System.Text;

namespace Sortie.Engine.Scripting;

/// <summary>
/// Reads an input script's text with a bounded cost: at most <see cref="MaxBytes"/> bytes
/// are read, counted while reading, so a device or a pipe that never ends (<c>/dev/zero</c>)
/// is refused instead of filling the memory; a NUL byte, which no text has, ends the read
/// at once; and a read that has not ended after <see cref="TimeLimit"/> (a pipe that
/// nobody writes to, or one that never stops trickling) is refused too.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 8 * 1024 * 1024;

    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    private const int ChunkBytes = 64 * 1024;

    /// <exception cref="InputScriptException">The file cannot be read in time, is larger than the limit or is not text.</exception>
    public static string Read(string path) => Read(path, TimeLimit);

    /// <exception cref="InputScriptException">The file cannot be read within <paramref name="limit"/>, is larger than the limit or is not text.</exception>
    public static string Read(string path, TimeSpan limit)
    {
        if (Directory.Exists(path))
            throw new InputScriptException($"{path}: cannot read the input script: it is a folder");
        // Opening a pipe waits for its writer, and nothing can cut that wait short: it runs
        // aside, and a run that is refused leaves the waiting thread behind as it exits.
        var reading = Task.Run(() => ReadNow(path));
        if (!((IAsyncResult)reading).AsyncWaitHandle.WaitOne(limit))
            throw new InputScriptException(string.Create(CultureInfo.InvariantCulture,
                $"{path}: cannot read the input script: it did not end within {limit.TotalSeconds:0.#} s (a pipe or device that never ends?)"));
        return reading.GetAwaiter().GetResult();
    }

    private static string ReadNow(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return ReadBounded(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"{path}: cannot read the input script: {e.Message}", e);
        }
    }

    private static string ReadBounded(Stream stream, string path)
    {
        var bytes = new MemoryStream();
        var chunk = new byte[ChunkBytes];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (Array.IndexOf(chunk, (byte)0, 0, read) >= 0)
                throw new InputScriptException($"{path}: not an input script: it holds a NUL byte, which no text file has");
            if (bytes.Length + read > MaxBytes)
                throw new InputScriptException($"{path}: the input script is larger than {MaxBytes / (1024 * 1024)} MiB");
            bytes.Write(chunk, 0, read);
        }
        var text = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        // Editors on some systems start a UTF-8 file with a byte order mark; it is no part of the first line.
        if (text.StartsWith(Encoding.UTF8.Preamble))
            text = text[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(text);
    }
}
