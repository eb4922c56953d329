/*
 * Parses the arguments and runs one job: writing icons comes before restoring progress, and the
 * game runs otherwise.
 */
using TankGunner.App;

var options = AppCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options is null) return exitCode;
if (options.writeIcons is not null) return IconFiles.Write(options.writeIcons, Console.Out, Console.Error);
if (options.restoreProgress) return ProgressRestore.Run(options, Console.Out, Console.Error);
return AppMain.Run(options);
