using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Rendering;

namespace Sortie.Game;

/// <summary>On a look's object (see <see cref="LevelLooks"/>): gives the level's sun that look's colour, a cold moonlight at night.</summary>
public sealed class SunTint : Behaviour
{
    public Light? sun;
    public Color color = Color.White;

    protected override void OnEnable()
    {
        if (sun == null)
        {
            World.Log.Error($"{GameObject.Path}: SunTint has no sun to tint");
            return;
        }
        sun.Color = color;
    }
}
