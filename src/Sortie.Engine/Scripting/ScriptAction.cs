using Sortie.Engine.Input;

namespace Sortie.Engine.Scripting;

/// <summary>One line of an input script: what happens, in which frame, and where it was written.</summary>
public abstract record ScriptAction(int Frame, int Line);

/// <summary>A key or a mouse button, as a script names it (<c>W</c>, <c>Space</c>, <c>MouseLeft</c>).</summary>
public readonly record struct ScriptButton(Key Key, MouseButton? Mouse = null)
{
    public static implicit operator ScriptButton(Key key) => new(key);

    public static ScriptButton Of(MouseButton button) => new(Key.None, button);

    public override string ToString() => Mouse is { } mouse ? "Mouse" + mouse : Key.ToString();
}

/// <summary>Key or button down in its frame, up in the next.</summary>
public sealed record PressAction(int Frame, int Line, ScriptButton Button) : ScriptAction(Frame, Line);

/// <summary>Key or button held for <see cref="Frames"/> frames from its frame on.</summary>
public sealed record HoldAction(int Frame, int Line, ScriptButton Button, int Frames) : ScriptAction(Frame, Line);

/// <summary>Mouse wheel notches turned in its frame, positive away from the player.</summary>
public sealed record WheelAction(int Frame, int Line, float Notches) : ScriptAction(Frame, Line);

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

public enum ObjectReading
{
    Active,
    Text,
}

/// <summary>Logs whether the object at a path is active, or the text it shows.</summary>
public sealed record PrintObjectAction(int Frame, int Line, ObjectReading Reading, string Path) : ScriptAction(Frame, Line);

/// <summary>Sets a public field or property of a type: a static one, or the first live instance's.</summary>
public sealed record SetAction(int Frame, int Line, string TypeName, string Member, string Value) : ScriptAction(Frame, Line);

/// <summary>Logs a progress store key.</summary>
public sealed record PrintStoreAction(int Frame, int Line, string Key) : ScriptAction(Frame, Line);

/// <summary>Ends the run after its frame.</summary>
public sealed record QuitAction(int Frame, int Line) : ScriptAction(Frame, Line);
