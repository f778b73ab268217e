// Exits with the launcher's code: 1 if the saves folder's lock is refused, 2 for bad arguments.
return Flagrun.Desktop.GameLauncher.Run(args);
