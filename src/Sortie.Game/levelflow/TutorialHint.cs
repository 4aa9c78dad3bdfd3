using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The first mission's lesson, once per save: for the first <see cref="seconds"/> of game
/// time after the look is chosen, the Text on its object reads <see cref="radarLine"/>, then
/// how to fire and reload with the keys as bound now. "Tutorial.Seen" is written when the
/// lesson begins, so a restart or a later mission 1 does not show it again.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public int level = 1;
    public float seconds = 20;
    public string radarLine = "Enemies show as red marks on the radar";

    private Text? _text;
    private string _controlsLine = "";
    private float _shown = -1;

    protected override void Awake()
    {
        _text = GameObject.GetComponent<Text>();
        if (_text == null)
            World.Log.Error($"{GameObject.Path}: TutorialHint needs a Text on its object");
        else
            _text.Value = "";
    }

    protected override void Update()
    {
        if (_text == null || Time.DeltaTime <= 0)
            return;
        if (_shown < 0)
        {
            if (!LevelNumber.TryRead(World.Store, out var playing) || playing != level || World.Store.GetInt(ProgressKeys.TutorialSeen) != 0)
            {
                Enabled = false;
                return;
            }
            World.Store.SetInt(ProgressKeys.TutorialSeen, 1);
            _controlsLine = ControlsLine(World);
            _shown = 0;
        }
        _shown += Time.DeltaTime;
        _text.Value = _shown < seconds / 2 ? radarLine : _shown < seconds ? _controlsLine : "";
        if (_shown >= seconds)
            Enabled = false;
    }

    /// <summary>"Left button fires, R reloads", from the keys the player has bound.</summary>
    public static string ControlsLine(World world)
    {
        var fire = ControlsHint.Drive(world.Store, KitActions.Fire);
        return $"{char.ToUpperInvariant(fire[0])}{fire[1..]} fires, {ControlsHint.Drive(world.Store, KitActions.Reload)} reloads";
    }
}
