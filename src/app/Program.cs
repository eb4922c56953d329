using TankGunner.App;

// Before anything starts a thread that allocates natively (see NativeHeap).
NativeHeap.ShareArenas();

var options = AppCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options is null) return exitCode;
if (options.restoreProgress) return ProgressRestore.Run(options, Console.Out, Console.Error);
return AppMain.Run(options);
