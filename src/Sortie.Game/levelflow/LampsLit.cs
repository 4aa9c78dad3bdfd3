using Sortie.Engine;

namespace Sortie.Game;

/// <summary>On a look's object (see <see cref="LevelLooks"/>): the level's lamps burn while that look is on.</summary>
public sealed class LampsLit : Behaviour
{
    protected override void OnEnable() => Light(true);

    protected override void OnDisable() => Light(false);

    // A search, but only when a look is chosen, never in a steady frame.
    private void Light(bool lit)
    {
        foreach (var lamp in World.FindObjectsOfType<Lamp>())
            lamp.Lit = lit;
    }
}
