using Engine.Raylib;
using TargetDown;
using TargetDown.Desktop;
using TargetDown.Synthesis.Icons;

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

if (options.ExportIcon is { } icon)
{
    try
    {
        TextureFiles.SavePng(GameIcons.CreateAppIcon(icon.Size), icon.Path);
        return 0;
    }
    catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
    {
        Console.Error.WriteLine($"{TargetDownApplication.Settings.ProductName}: {error.Message}");
        return 1;
    }
}

return new DesktopHost(options, TargetDownApplication.Settings).Run();
