using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public sealed class RaylibTraceLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Warning, "TEXTURE: Failed to load texture", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, "GLFW: Failed to initialize", LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, "out of memory", LogLevel.Error)]
    [InlineData(TraceLogLevel.Info, "DISPLAY: Device initialized successfully", LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Info)]
    public void Raylib_lines_reach_the_log_at_their_level(TraceLogLevel level, string message, LogLevel expected)
    {
        Assert.Equal(expected, RaylibTraceLog.LevelOf(level, message));
    }
}
