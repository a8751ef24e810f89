/*
 * Hands the command line to StandaloneCommand and exits with the code it returns.
 */
using IdleLifter.Server.Hosting.Standalone;

return await StandaloneCommand.RunAsync(args);
