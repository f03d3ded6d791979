using Orbleen.Desktop;
using Orbleen.Engine.Platform;

return new LaunchCommand(Run).Invoke(args);

static int Run(LaunchOptions options)
{
    DataFolder.Configure(options.DataDir);
    Log.AddSink(new TextLogSink(Console.Out));
    return new RaylibHost(options).Run();
}
