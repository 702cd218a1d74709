using ForgeRun.App;
using Kiln.Hosting;

StartupTimeline.Begin();
WindowsConsole.AttachToParent();
// First of all: a crash anywhere after this leaves a report the player can send.
CrashGuard.Install(GameLauncher.Identity, GameLauncher.DataFolderName);
return CommandLine.Run(args);
