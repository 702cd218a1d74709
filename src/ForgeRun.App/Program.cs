/*
 * Starts the startup timeline first, then returns CommandLine.Run's exit code.
 */
using ForgeRun.App;

StartupTimeline.Begin();
return CommandLine.Run(args);
