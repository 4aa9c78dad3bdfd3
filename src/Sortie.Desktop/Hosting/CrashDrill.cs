using System.Globalization;
using Sortie.Engine.Storage;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// A crash on purpose, to try the crash report: <c>SORTIE_CRASH_DRILL=frame:N</c> throws on
/// the main thread as frame N begins, <c>writer:N</c> on the store's writer thread (before it
/// writes frame N), and <c>worker:N</c> on a thread-pool thread as frame N begins. Anything
/// else drills nothing.
/// </summary>
public sealed class CrashDrill
{
    public const string Variable = "SORTIE_CRASH_DRILL";

    private readonly string _where;
    private readonly int _frame;

    private CrashDrill(string where, int frame)
    {
        _where = where;
        _frame = frame;
    }

    /// <summary>The drill this process's environment asks for, or null.</summary>
    public static CrashDrill? Active { get; } = FromEnvironment();

    private static CrashDrill? FromEnvironment()
    {
        var words = (Environment.GetEnvironmentVariable(Variable) ?? "").Split(':');
        if (words.Length != 2 || words[0] is not ("frame" or "writer" or "worker") ||
            !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            return null;
        return new CrashDrill(words[0], frame);
    }

    /// <summary>Host: once a frame, inside it, before the world's tick.</summary>
    public void BeforeTick(int frame, IProgressStore store)
    {
        if (frame != _frame)
            return;
        var fault = new InvalidOperationException($"crash drill: {_where}, frame {frame}");
        switch (_where)
        {
            case "frame":
                throw fault;
            case "writer" when store is SqliteProgressStore onDisk:
                onDisk.DrillWriterFault(fault);
                break;
            case "writer":
                throw new InvalidOperationException("crash drill: the store is not on disk, so it has no writer thread");
            default:
                ThreadPool.QueueUserWorkItem(_ => throw fault);
                break;
        }
    }
}
