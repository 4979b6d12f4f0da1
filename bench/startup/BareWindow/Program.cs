using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the game's start-up: raylib alone opening the window the game opens (same size, title,
// flags and frame cap), drawing one frame and closing. It says "first frame drawn" on standard error the
// moment that frame is shown, as the game does, so that the start-up script times both to the same point.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
InitWindow(1280, 720, "TargetDown");
if (!IsWindowReady())
{
    Console.Error.WriteLine("bare window: no window could be opened");
    return 1;
}

SetExitKey(KeyboardKey.Null);
SetWindowMinSize(320, 180);
SetTargetFPS(Math.Max(60, GetMonitorRefreshRate(GetCurrentMonitor())));

BeginDrawing();
ClearBackground(new Color(24, 28, 36, 255));
DrawText("TargetDown", 40, 40, 40, Color.RayWhite);
EndDrawing();
Console.Error.WriteLine("first frame drawn");

CloseWindow();
return 0;
