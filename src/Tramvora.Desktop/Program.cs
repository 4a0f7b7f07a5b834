using Tramvora.Desktop.Hosting;
using Tramvora.Engine;

// Everything the engine and the game log goes to standard error and to a file a player can send in.
using var log = new LogFile(LogFile.DefaultFolder(Environment.GetEnvironmentVariable));
Debug.Sink = line =>
{
    Console.Error.WriteLine(line);
    log.Write(line);
};

PictureFailure.ApplyToPainting();
var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Tramvora: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

if (!X11Display.CanOpen(out var why))
{
    Console.Error.WriteLine($"Tramvora needs a graphical display, and {why}.");
    Console.Error.WriteLine("Run it on a desktop, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
    return 2;
}

return new DesktopLoop(options).Run();
