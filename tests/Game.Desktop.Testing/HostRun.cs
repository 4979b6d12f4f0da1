using Engine.Testing;
using TargetDown;
using TargetDown.Desktop;

namespace Game.Desktop.Testing;

/// <summary>The desktop host run in this process, headless, with its console captured and every process-wide state reset after.</summary>
public sealed class HostRun : IDisposable
{
    private readonly TestHost _reset = new();

    public HostRun()
    {
        Folder = Directory.CreateTempSubdirectory("targetdown-host-").FullName;
    }

    /// <summary>A fresh folder for the run's files; deleted afterwards.</summary>
    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>What the console showed, one entry a line.</summary>
    public IReadOnlyList<string> Console { get; private set; } = [];

    public int Run(params string[] args)
    {
        var console = new StringWriter();
        var exitCode = new DesktopHost(DesktopOptions.Parse(args), TargetDownApplication.Settings, console).Run();
        Console = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return exitCode;
    }

    /// <summary>The text of the run's one log file.</summary>
    public string LogFile() => File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(DataFolder, "logs"), "targetdown-*.log")));

    public void Dispose()
    {
        _reset.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
