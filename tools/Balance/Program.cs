using Balance;
using Spectre.Console;

var commandLine = "dotnet run -c Release --project tools/Balance --" + (args.Length == 0 ? string.Empty : " " + string.Join(' ', args));
var console = AnsiConsole.Console;
if (Console.IsOutputRedirected)
{
    // A file or a pipe has no width of its own; give the tables room.
    console.Profile.Width = 180;
}

return CommandLine.Build(options => BalanceApp.Run(options, commandLine, console)).Parse(args).Invoke();
