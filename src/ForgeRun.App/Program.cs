using ForgeRun.App;

return CommandLine.Run(args);
