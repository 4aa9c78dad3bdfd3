using Sortie.Engine.Input;

namespace Sortie.Engine.Scripting;

/// <summary>One line of an input script: what happens, in which frame, and where it was written.</summary>
public abstract record ScriptAction(int Frame, int Line);

/// <summary>Key down in its frame, up in the next.</summary>
public sealed record PressAction(int Frame, int Line, Key Key) : ScriptAction(Frame, Line);

/// <summary>Key held for <see cref="Frames"/> frames from its frame on.</summary>
public sealed record HoldAction(int Frame, int Line, Key Key, int Frames) : ScriptAction(Frame, Line);

/// <summary>Press and release of the UI button at an object path.</summary>
public sealed record ClickAction(int Frame, int Line, string Path) : ScriptAction(Frame, Line);

/// <summary>A look delta in pixels, as a mouse move while playing.</summary>
public sealed record LookAction(int Frame, int Line, float X, float Y) : ScriptAction(Frame, Line);

public enum PointerPhase
{
    Down,
    Up,
    Move,
}

/// <summary>A raw pointer (touch or mouse) at canvas coordinates.</summary>
public sealed record PointerAction(int Frame, int Line, float X, float Y, PointerPhase Phase) : ScriptAction(Frame, Line);

/// <summary>A public operation of a type, run on its earliest live instance unless static.</summary>
public sealed record CallAction(int Frame, int Line, string TypeName, string Member, string? Argument) : ScriptAction(Frame, Line);

/// <summary>Logs a static member, or the first live instance's.</summary>
public sealed record PrintMemberAction(int Frame, int Line, string TypeName, string Member) : ScriptAction(Frame, Line);

/// <summary>Logs a progress store key.</summary>
public sealed record PrintStoreAction(int Frame, int Line, string Key) : ScriptAction(Frame, Line);

/// <summary>Ends the run after its frame.</summary>
public sealed record QuitAction(int Frame, int Line) : ScriptAction(Frame, Line);
