/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Tramvora.Server;

await TramvoraServer.Build(args).RunAsync();
