using Sortie.Engine.Input;

namespace Sortie.Engine.UI;

/// <summary>An on-screen button that holds one of the player's actions while a finger is on it.</summary>
public sealed class ActionButton : OnScreenControl
{
    /// <summary>The action it holds; a scene file names one its registry knows.</summary>
    public InputAction Action { get; set; }

    protected override void Pressed(in PointerEvent e) { }

    protected override void Released() { }

    protected override void Joined(ControlsRoot? root) => root?.Register(this);

    protected override void Left(ControlsRoot root) => root.Unregister(this);
}
