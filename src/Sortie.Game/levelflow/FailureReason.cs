using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The failed panel's line that says why the mission was lost, written into the Text on its
/// object when the panel comes up, from how the level stands then: the player dead, a clock
/// run out, a runner in a <see cref="Deadline"/> zone, or a generator's hit counter
/// (<see cref="PlayerHealth"/>) worn down.
/// </summary>
public sealed class FailureReason : Behaviour
{
    public const string Killed = "Killed";
    public const string TimeRanOut = "Time ran out";
    public const string RunnerThrough = "A runner reached the checkpoint";
    public const string GeneratorDestroyed = "The generator was destroyed";

    protected override void OnEnable()
    {
        var text = GameObject.GetComponent<Text>();
        if (text == null)
        {
            World.Log.Error($"{GameObject.Path}: FailureReason needs a Text on its object");
            return;
        }
        text.Value = Reason(World);
    }

    public static string Reason(World world)
    {
        if (PlayerRegistry.Of(world).Player is { IsDead: true })
            return Killed;
        if (LevelsTime.isTimeOver || TimeController.isTimeOver)
            return TimeRanOut;
        foreach (var generator in world.FindObjectsOfType<PlayerHealth>())
            if (generator.Health <= 0)
                return GeneratorDestroyed;
        return Deadline.Reached ? RunnerThrough : "";
    }
}
