// Hands over the command line and returns the verb's exit code.
return Flagrun.Tools.ToolCommands.Run(args);
