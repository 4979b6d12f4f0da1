using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the game's start-up and memory: raylib alone opening the window the game opens (same size,
// title, flags and frame cap), drawing frames and closing. It says "first frame drawn" on standard error the moment
// its first frame is shown, as the game does, so that the start-up script times both to the same point. With
// --no-samples it asks for no multisampling, as the game no longer does once it has found that the driver's samples
// smooth nothing.
// usage: BareWindow [FRAMES] [--no-samples]   (1 frame by default)
var frames = args.Length > 0 && args[0] != "--no-samples" ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (args.Contains("--no-samples") ? 0 : ConfigFlags.Msaa4xHint));
InitWindow(1280, 720, "TargetDown");
if (!IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could be opened");
    return 1;
}

SetExitKey(KeyboardKey.Null);
SetWindowMinSize(320, 180);
SetTargetFPS(Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

for (var frame = 1; frame <= frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(new Color(24, 28, 36, 255));
    DrawText("TargetDown", 40, 40, 40, Color.RayWhite);
    EndDrawing();
    if (frame == 1)
    {
        Console.Error.WriteLine("first frame drawn");
    }
}

CloseWindow();
return 0;
