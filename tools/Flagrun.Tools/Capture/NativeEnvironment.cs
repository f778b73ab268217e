using System.Runtime.InteropServices;

namespace Flagrun.Tools.Capture;

/// <summary>
/// Sets variables that native libraries (SDL, OpenAL Soft) read: on Unix they read the C environment,
/// which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not touch.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    [DllImport("libc")]
    internal static extern int kill(int pid, int signal);
}
