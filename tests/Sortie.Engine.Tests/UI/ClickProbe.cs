using Sortie.Engine.Events;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.UI;

/// <summary>Notes every call a button makes to it, with the control the event system held as selected at that moment.</summary>
public sealed class ClickProbe : Behaviour
{
    public List<string> Calls = new();

    public void Clicked() => Calls.Add("click:" + Selected());

    public void Pressed() => Calls.Add("down:" + Selected());

    public void Throw() => throw new InvalidOperationException("listener failure");

    private string Selected() => EventSystem.Of(World)?.CurrentSelected?.Name ?? "none";

    /// <summary>Wires <paramref name="button"/>'s click and pointer-down lists to this probe.</summary>
    public void Wire(Button button, params string[] clickMethods)
    {
        foreach (var name in clickMethods)
            button.OnClick.Add(new PersistentCall(this, typeof(ClickProbe).GetMethod(name)!));
        button.OnPointerDown.Add(new PersistentCall(this, typeof(ClickProbe).GetMethod(nameof(Pressed))!));
    }
}
