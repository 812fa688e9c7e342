using Torvanel.Desktop;

return CommandLine.Run(args, options =>
{
    using var host = DesktopHost.Start(options);
    host.Run();
    return 0;
});
