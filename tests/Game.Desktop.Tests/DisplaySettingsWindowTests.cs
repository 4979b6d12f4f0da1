namespace Game.Desktop.Tests;

/// <summary>
/// The display settings kept in the preference file, in force in the real window when the game starts: the world
/// smoothed or drawn at a lower render scale, the interface over it untouched, the window at the kept size.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DisplaySettingsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "targetdown-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void Anti_aliasing_and_the_render_scale_change_the_world_alone_and_leave_the_interface_as_it_is()
    {
        var plain = Capture("plain", """ "Antialiasing": {"int": 0} """);
        var smoothed = Capture("smoothed", """ "Antialiasing": {"int": 1} """);
        var scaled = Capture("scaled", """ "Antialiasing": {"int": 0}, "RenderScale": {"float": 0.5} """);

        // The health readout in the top-left corner is the interface; the middle of the window is the world.
        Assert.Equal(0, Differing(plain, smoothed, 24, 20, 230, 78));
        Assert.Equal(0, Differing(plain, scaled, 24, 20, 230, 78));
        var world = (Left: 200, Top: 160, Width: 880, Height: 400);
        var smoothedPixels = Differing(plain, smoothed, world.Left, world.Top, world.Width, world.Height);
        var scaledPixels = Differing(plain, scaled, world.Left, world.Top, world.Width, world.Height);
        Assert.True(smoothedPixels > 0, "anti-aliasing changed nothing in the world");
        Assert.True(scaledPixels > 0, "a render scale of one half changed nothing in the world");

        // Smoothing touches edges, not the whole picture: a world moved or turned over would differ everywhere.
        Assert.True(smoothedPixels < world.Width * world.Height / 2, $"anti-aliasing changed {smoothedPixels} of the world's pixels");
    }

    [WindowFact]
    public void The_window_opens_at_the_kept_size_unless_the_command_line_asks_for_another()
    {
        var data = Path.Combine(_folder, "size");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"format": 1, "values": {"WindowSize": {"string": "1024x576"}, "SaveFormat": {"int": 1}}}""");

        var kept = Open(data);
        var asked = Open(data, "--windowed", "800x600");

        Assert.Contains("window 1024 x 576 open at", kept, StringComparison.Ordinal);
        Assert.Contains("window 800 x 600 open at", asked, StringComparison.Ordinal);
    }

    private string Open(string data, params string[] more)
    {
        var (exitCode, errors) = GameProcess.Run(["--frames", "3", "--data-dir", data, .. more]);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        return errors;
    }

    private Screenshot Capture(string name, string values)
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);

        // Level 1 with its notice seen, so nothing covers the world; the view stays as the level starts it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"format": 1, "values": {""" + values + """, "SaveFormat": {"int": 1}, "shownMsg2": {"int": 1}}}""");
        var path = Path.Combine(_folder, name + ".png");
        var (exitCode, errors) = GameProcess.Run("--level", "1", "--frames", "40", "--windowed", "1280x720", "--seed", "7", "--data-dir", data, "--screenshot", path);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        return shot;
    }

    private static int Differing(Screenshot a, Screenshot b, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
