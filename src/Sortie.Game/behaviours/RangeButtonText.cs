using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The test range's button check: each press writes the pressed wording and the press count
/// into the label, so a look at the screen (or a scripted print of <see cref="shown"/>)
/// tells that a click went through the event system.
/// </summary>
public class RangeButtonText : Behaviour
{
    public Text? label;
    public string pressedText = "Pressed";
    public int presses;

    /// <summary>What the label shows now.</summary>
    public string shown => label?.Value ?? "";

    public void Press()
    {
        presses++;
        if (label == null)
        {
            World.Log.Error($"{GameObject.Path}: RangeButtonText has no label to write to");
            return;
        }
        label.Value = presses == 1 ? pressedText : $"{pressedText} x{presses}";
    }
}
