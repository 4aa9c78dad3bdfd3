using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Hosting;

WindowsConsole.AttachToParent();
var crash = CrashHandler.Install(Console.Error, GameFolders.OfProcess.State);
// Before anything is hashed, so that a run with the same script and seed is the same run.
var seedError = HashSeed.Pin();
var commandLine = new GameCommandLine();
var parsed = commandLine.Parse(args);
if (commandLine.Errors(parsed) is { Count: > 0 } errors)
{
    foreach (var error in errors)
        Console.Error.WriteLine(error);
    return ExitCodes.BadArguments;
}
if (parsed.Action is not null)
    // Help and version print themselves and end the run.
    return parsed.Invoke();
if (seedError != null)
    Console.Error.WriteLine("warning: " + seedError);
try
{
    var code = GameHost.Run(commandLine.Read(parsed), Console.Error);
    // An error another thread raised as the run ended is still reported.
    crash.BetweenFrames();
    return code;
}
catch (Exception e) when (crash.Report(e))
{
    // Report ends the process; the filter never lets the error through to here.
    throw;
}
