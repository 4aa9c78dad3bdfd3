using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>What a <see cref="LevelCaption"/> shows of its level.</summary>
public enum LevelCaptionPart
{
    Title,
    Briefing,
}

/// <summary>
/// Writes a level's title or briefing, read from the level catalogue, into the Text on its
/// object each time the object is shown: level <see cref="level"/> of a grid, or with
/// <see cref="playing"/> the level "Level" names. A level the catalogue does not hold shows
/// nothing.
/// </summary>
public sealed class LevelCaption : Behaviour
{
    public int level;
    public bool playing;
    public LevelCaptionPart part;

    protected override void OnEnable()
    {
        var text = GameObject.GetComponent<Text>();
        if (text == null)
        {
            World.Log.Error($"{GameObject.Path}: LevelCaption needs a Text on its object");
            return;
        }
        text.Value = Caption(World, playing ? Playing() : level, part);
    }

    /// <summary>The title or briefing of level <paramref name="number"/>; "" for a level the world's catalogue does not hold.</summary>
    public static string Caption(World world, int number, LevelCaptionPart part)
    {
        var catalogue = LevelLibrary.Of(world)?.Catalogue;
        if (catalogue == null || !catalogue.Contains(number))
            return "";
        var entry = catalogue.Levels[number - 1];
        return part == LevelCaptionPart.Title ? entry.Title : entry.Briefing;
    }

    private int Playing() => LevelNumber.TryRead(World.Store, out var number) ? number : 0;
}
