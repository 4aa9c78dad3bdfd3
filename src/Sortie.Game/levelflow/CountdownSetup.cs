using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The countdowns' references to the gameplay scene's panels and controls, which a level
/// file cannot set itself (the scene sets them on the level's instance): each one missing
/// is named in one error line when the countdown starts, and its step is skipped.
/// </summary>
internal static class CountdownSetup
{
    public static void Check(Behaviour timer, params (object? Reference, string Field)[] references)
    {
        foreach (var (reference, field) in references)
            if (reference == null)
                timer.World.Log.Error($"{timer.GameObject.Path}: {timer.GetType().Name}: no {field} set; time-over skips it");
    }
}
