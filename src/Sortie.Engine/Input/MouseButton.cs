namespace Sortie.Engine.Input;

/// <summary>Mouse buttons the engine knows.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
