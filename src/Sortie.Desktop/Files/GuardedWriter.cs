using System.Text;

namespace Sortie.Desktop.Files;

/// <summary>
/// A text output that a failing disk cannot stop the game with (each write caught without a closure, since the profile writes every frame): the first write that fails
/// (a full disk, an I/O error) reports one line and every later write is dropped, so the
/// output ends there and the run goes on. Used by one thread at a time, as the writer under it.
/// </summary>
public sealed class GuardedWriter(TextWriter inner, Action<string> report, Func<string, string> stopLine) : TextWriter
{
    private bool _stopped;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>Whether a write failed and the output has stopped.</summary>
    public bool Stopped => _stopped;

    public override void Write(char value)
    {
        if (_stopped)
            return;
        try
        {
            inner.Write(value);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (_stopped)
            return;
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void Write(string? value)
    {
        if (_stopped)
            return;
        try
        {
            inner.Write(value);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void WriteLine(string? value)
    {
        if (_stopped)
            return;
        try
        {
            inner.WriteLine(value);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public override void Flush()
    {
        if (_stopped)
            return;
        try
        {
            inner.Flush();
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                inner.Dispose();
            }
            catch (IOException e)
            {
                // What was still buffered could not go out; the file is closed all the same.
                Stop(e);
            }
        }
        base.Dispose(disposing);
    }

    private void Stop(IOException e)
    {
        if (_stopped)
            return;
        _stopped = true;
        report(stopLine(e.Message));
    }
}
