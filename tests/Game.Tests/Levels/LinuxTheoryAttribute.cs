namespace Game.Tests.Levels;

/// <summary>A theory about what a Linux path can name (named pipes, devices); skipped with the reason elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "named pipes and devices are told from files the Linux way";
        }
    }
}
