using System.Runtime.InteropServices;

namespace Game.Tests.Levels;

/// <summary>Makes named pipes, which .NET cannot: a path that looks like a file but whose reader waits for a writer.</summary>
internal static class NamedPipe
{
    private const uint OwnerReadWrite = 0x180;

    public static void Make(string path)
    {
        if (MakeFifo(path, OwnerReadWrite) != 0)
        {
            throw new IOException($"cannot make the named pipe {path} (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
