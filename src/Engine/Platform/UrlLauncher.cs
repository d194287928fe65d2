using System.Diagnostics;

namespace Zarnock.Engine.Platform;

/// <summary>Starts the program that shows a link. Tests put a recording one in its place.</summary>
public interface IUrlLauncher
{
    void Launch(ProcessStartInfo command);
}

public enum DesktopSystem { Linux, MacOS, Windows }

/// <summary>Builds the command that opens a link in the desktop's browser: the link is one argument, no shell is involved.</summary>
public static class UrlCommand
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows :
        OperatingSystem.IsMacOS() ? DesktopSystem.MacOS :
        DesktopSystem.Linux;

    public static ProcessStartInfo For(string url, DesktopSystem system)
    {
        var command = new ProcessStartInfo
        {
            FileName = system switch
            {
                DesktopSystem.Windows => "explorer.exe",
                DesktopSystem.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        command.ArgumentList.Add(url);
        return command;
    }
}

/// <summary>Starts the command as a child process and lets it go.</summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    public void Launch(ProcessStartInfo command)
    {
        if (command.UseShellExecute) throw new InvalidOperationException("Links are never opened through a shell.");
        var process = Process.Start(command);
        if (process == null) return;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
    }
}
