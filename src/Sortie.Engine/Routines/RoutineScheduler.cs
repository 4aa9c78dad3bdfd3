/*
 * Drives each routine as a stack of iterators: Start runs it to its first wait, and ResumeDue
 * steps it again whenever IsDue accepts the wait that WaitFor recorded. Stopping or finishing only
 * sets IsFinished; the entry leaves the shared running list in the sweep that ends ResumeDue, so
 * the list never shrinks while it is being walked.
 */
using System.Collections;

namespace Sortie.Engine;

/// <summary>
/// Runs the world's routines: started at once up to their first yield, then resumed in
/// frame step 5, in the order they were started. A routine waiting for the next frame or
/// for time is never resumed in the frame it yielded in.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines still running.</summary>
    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        // A refused routine comes back already finished, so another routine that yields it goes on
        // in the next frame.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Error($"{owner.GameObject.Path}: {owner.GetType().Name} cannot start a routine while its object is inactive");
            coroutine.IsFinished = true;
            return coroutine;
        }
        // Listed before its first step, so StopAll called from inside that step finds it, and
        // routines it starts come after it.
        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine) => coroutine.IsFinished = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _running)
            if (coroutine.Owner == owner)
                coroutine.IsFinished = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var coroutine in _running)
            if (coroutine.Owner.GameObject == obj)
                coroutine.IsFinished = true;
    }

    /// <summary>Frame step 5: resumes every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        // The count is taken first because a step may start routines; those are appended past it
        // and have already run to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.IsFinished && IsDue(coroutine))
                Step(coroutine);
        }
        _running.RemoveAll(static c => c.IsFinished);
    }

    private bool IsDue(Coroutine coroutine)
    {
        var wait = coroutine.Wait;
        var time = _world.Time;
        // Checked before the kind, so even a zero-second wait yielded in frame 10 resumes in frame
        // 11 at the earliest.
        if (time.FrameCount < wait.Frame)
            return false;
        // A waiter listed after the routine it waits for can resume in the same pass that finishes
        // it; one listed before it resumes a frame later.
        return wait.Kind switch
        {
            RoutineWaitKind.NextFrame => true,
            RoutineWaitKind.GameTime => time.GameSeconds >= wait.Until,
            RoutineWaitKind.RealTime => time.RealSeconds >= wait.Until,
            RoutineWaitKind.Routine => wait.Routine!.IsFinished,
            _ => true,
        };
    }

    private void Step(Coroutine coroutine)
    {
        var owner = coroutine.Owner;
        while (!coroutine.IsFinished)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Error($"{owner.GameObject.Path}: {owner.GetType().Name} routine threw {e}");
                // Ends the whole stack: outer iterators are not resumed and cannot catch a nested
                // routine's exception.
                coroutine.IsFinished = true;
                return;
            }
            if (!moved)
            {
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                    coroutine.IsFinished = true;
                // The outer iterator continues in the same frame, straight after the yield that
                // started the nested one.
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                coroutine.Stack.Push(nested);
                continue;
            }
            coroutine.Wait = WaitFor(top.Current, owner);
            return;
        }
    }

    private RoutineWait WaitFor(object? yielded, Behaviour owner)
    {
        var time = _world.Time;
        var next = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                return new RoutineWait { Kind = RoutineWaitKind.NextFrame, Frame = next };
            case WaitForSeconds wait:
                // The end time is fixed at the yield: 1.5 seconds yielded at 12.0 is due from
                // 13.5.
                return new RoutineWait { Kind = RoutineWaitKind.GameTime, Frame = next, Until = time.GameSeconds + wait.Seconds };
            case WaitForSecondsRealtime wait:
                return new RoutineWait { Kind = RoutineWaitKind.RealTime, Frame = next, Until = time.RealSeconds + wait.Seconds };
            case Coroutine other:
                return new RoutineWait { Kind = RoutineWaitKind.Routine, Frame = next, Routine = other };
            default:
                _world.Log.Error($"{owner.GameObject.Path}: {owner.GetType().Name} routine yielded {yielded.GetType().Name}; waiting one frame");
                return new RoutineWait { Kind = RoutineWaitKind.NextFrame, Frame = next };
        }
    }
}
