using Torvanel.Desktop;
using Torvanel.Engine.Hosting;

return CommandLine.Run(args, options =>
{
    using var host = DesktopHost.Start(options);
    try
    {
        host.Run();
    }
    catch (GameCrashedException crash)
    {
        // The loop has logged it and written the report; the player gets one line, not a stack trace.
        Console.Error.WriteLine(crash.Message);
        return 1;
    }
    return 0;
});
