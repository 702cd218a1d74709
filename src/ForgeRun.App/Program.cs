using ForgeRun.App;

return CommandLine.Build().Parse(args).Invoke();
