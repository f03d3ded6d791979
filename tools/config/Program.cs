/*
 * Runs the publisher's command line and returns its exit code.
 */
using Orbleen.ConfigTool;

return new PublisherCommand(Console.Out, Console.Error).Invoke(args);
