using Buildyard.Desktop;

// The window path and the headless path part here; only the window path touches the window library.
return CommandLine.Run(args, o =>
{
    if (o.ExportIcon is { } icon)
    {
        return GameIcon.Export(icon) ? 0 : 1;
    }
    if (o.Headless)
    {
        return HeadlessRun.Run(o);
    }
    if (DisplayCheck.Problem() is { } problem)
    {
        Console.Error.WriteLine("no display: " + problem);
        return 2;
    }
    return WindowHost.Run(o);
});
