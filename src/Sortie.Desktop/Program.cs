using Sortie.Desktop.CommandLine;
using Sortie.Desktop.Hosting;

var commandLine = new GameCommandLine();
var parsed = commandLine.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine(error.Message);
    return ExitCodes.BadArguments;
}
if (parsed.Action is not null)
    // Help and version print themselves and end the run.
    return parsed.Invoke();
return GameHost.Run(commandLine.Read(parsed), Console.Error);
