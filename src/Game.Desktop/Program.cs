using TargetDown.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine($"TargetDown: {error.Message}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

return new DesktopHost(options).Run();
