using System.Collections;

namespace Sortie.Engine;

/// <summary>
/// A running routine: a C# iterator owned by a behaviour. Yield <c>null</c> for the next
/// frame, a <see cref="WaitForSeconds"/> or <see cref="WaitForSecondsRealtime"/>, another
/// <see cref="Coroutine"/> to wait for it to finish, or an <see cref="IEnumerator"/> to run
/// it as a nested routine first.
/// </summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal RoutineWait Wait;
}

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Routine,
}

internal struct RoutineWait
{
    public RoutineWaitKind Kind;
    public int Frame;
    public double Until;
    public Coroutine? Routine;
}
