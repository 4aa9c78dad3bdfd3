using Sortie.Desktop.CommandLine;
using Sortie.Engine.Scripting;

namespace Sortie.Desktop.Hosting;

/// <summary>
/// What a run reads before it writes anything: the store's path, checked with the other
/// paths a run was given, and the input script, checked against the autoplay when both are asked for.
/// </summary>
public sealed record RunInputs(string StorePath, InputScript? Script)
{
    /// <summary>The run's inputs, or null after printing the first fault (the run then exits with <see cref="ExitCodes.BadArguments"/>).</summary>
    public static RunInputs? Read(GameOptions options, TextWriter console)
    {
        var storePath = options.StorePath ?? GameOptions.DefaultStorePath();
        if (RunPaths.Check(options, storePath) is { } pathError)
            return Refuse(pathError, console);
        if (options.InputPath == null)
            return new RunInputs(storePath, null);
        InputScript script;
        try
        {
            script = InputScript.Load(options.InputPath);
        }
        catch (InputScriptException e)
        {
            return Refuse(e.Message, console);
        }
        if (options.Autoplay && AutoplayScript.Conflict(script) is { } conflict)
            return Refuse(conflict, console);
        return new RunInputs(storePath, script);
    }

    private static RunInputs? Refuse(string error, TextWriter console)
    {
        console.WriteLine("error: " + error);
        return null;
    }
}
