using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>A result panel's line of how the mission went (<see cref="MissionStats.Report"/>), written into the Text on its object when the panel comes up.</summary>
public sealed class MissionReport : Behaviour
{
    protected override void OnEnable()
    {
        if (GameObject.GetComponent<Text>() is { } text)
            text.Value = MissionStats.Of(World).Report();
        else
            World.Log.Error($"{GameObject.Path}: MissionReport needs a Text on its object");
    }
}
