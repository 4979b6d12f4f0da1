using TargetDown;
using TargetDown.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine($"{TargetDownApplication.Settings.ProductName}: {error.Message} (--help lists the options)");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

return new DesktopHost(options, TargetDownApplication.Settings).Run();
