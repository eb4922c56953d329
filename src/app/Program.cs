using TankGunner.App;

var options = AppCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options is null) return exitCode;
return AppMain.Run(options);
