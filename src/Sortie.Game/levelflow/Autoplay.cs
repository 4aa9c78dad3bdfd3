using System.Globalization;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.Scripting;

namespace Sortie.Game;

/// <summary>
/// Lets the play bot play every level a run reaches, as a demo or for a script that only
/// drives the menus. Each frame, before the tick, while a level of the gameplay scene is up:
/// Escape for an advert that holds the input (it closes once it may), a click on the look
/// panel's Day a moment after it shows, and otherwise the bot's input; each load of the
/// gameplay scene gets a bot of its own. Two seconds after the level's result panel (won,
/// complete or failed) shows, it logs the result with the game time played (the level's clock,
/// which stands still while the game is frozen) and quits the run. Outside the gameplay
/// scene it does nothing.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Real seconds from the result panel to the end of the run, so a player sees how it ended.</summary>
    public const float EndSeconds = 2;

    /// <summary>Real seconds the look panel stays up before the bot chooses, as a player reads it first.</summary>
    public const float LookSeconds = 0.5f;

    private static readonly (string Path, string Result)[] s_resultPanels =
    [
        ("/Canvas/Success", "won"),
        ("/Canvas/LevelComplete", "complete"),
        ("/Canvas/Failed", "lost"),
    ];

    private readonly World _world;
    private readonly IScriptPointer _pointer;
    private PlayBot? _bot;
    private int _level;
    private float _lookShownSeconds;
    private float _resultShownSeconds;
    private double _playedSeconds;
    private bool _escapeHeld;
    private bool _finished;

    /// <summary>The look panel's click goes to <paramref name="pointer"/>: the UI, through the recorder in a recorded run.</summary>
    public Autoplay(World world, IScriptPointer pointer)
    {
        _world = world;
        _pointer = pointer;
        world.Scenes.SceneLoaded += _ => Forget();
    }

    /// <summary>Sets this frame's input. Call before <see cref="World.Tick"/>, after the frame's other input.</summary>
    public void BeforeTick()
    {
        if (_finished || _world.Scenes.ActiveSceneIndex != GamePlayManager.GameplayScene || !LevelUp())
            return;
        var seconds = _world.Time.UnscaledDeltaTime;
        _playedSeconds += _world.Time.DeltaTime;
        var input = _world.Input;
        // Escape goes down and up on alternate frames, as a held key closes an advert only once;
        // left alone otherwise, so that a script's own Escape still pauses.
        var close = input.Capture != null && !_escapeHeld;
        if (close || _escapeHeld)
            input.SetKey(Key.Escape, close);
        _escapeHeld = close;
        if (Result() is { } result)
        {
            _bot!.Release();
            _resultShownSeconds += seconds;
            if (_resultShownSeconds >= EndSeconds)
            {
                _finished = true;
                _world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {_level} {result} after {_playedSeconds:0.0} s of play"));
                _world.Quit();
            }
            return;
        }
        if (input.Capture != null)
            return;
        if (_world.Find("/Canvas/Look") != null)
        {
            _lookShownSeconds += seconds;
            if (_lookShownSeconds >= LookSeconds && _pointer.Click("/Canvas/Look/Day") is { } why)
                _world.Log.Error("autoplay: cannot choose the look: " + why);
            return;
        }
        _bot!.Step();
    }

    // The level is the one "Level" names, up once its content is switched on.
    private bool LevelUp()
    {
        if (_bot != null)
            return true;
        if (!LevelNumber.TryRead(_world.Store, out var level) || _world.Find($"/Levels/Level{level}") == null)
            return false;
        _level = level;
        _bot = new PlayBot(_world, level);
        _world.Log.Info($"autoplay: the play bot plays level {level}");
        return true;
    }

    private string? Result()
    {
        foreach (var (path, result) in s_resultPanels)
            if (_world.Find(path) != null)
                return result;
        return null;
    }

    private void Forget()
    {
        _bot = null;
        _lookShownSeconds = 0;
        _resultShownSeconds = 0;
        _playedSeconds = 0;
    }
}
