/*
 * Looks up the paths of a regular and a bold .ttf file, either of which may come back null. Find
 * asks fontconfig for both through a child process, and walks the font folders just for what is
 * still missing. There, Scan indexes the files by name and returns the first match from a list of
 * preferred names. A missing program, a time-out or an unreadable folder leads on to the next
 * source instead of an exception.
 */
using System.Diagnostics;

namespace Zarnock.Engine.Raylib.UI;

/// <summary>Finds a regular and a bold TrueType font on this machine: fontconfig first, then the usual font folders.</summary>
internal static class SystemFonts
{
    /// <summary>
    /// The order is the preference: an earlier name wins over a later one, whichever folder it is
    /// found in.
    /// </summary>
    private static readonly string[] RegularNames =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Roboto-Regular.ttf",
        "Arial.ttf", "arial.ttf", "Helvetica.ttf", "FreeSans.ttf", "Ubuntu-R.ttf", "segoeui.ttf",
    };

    private static readonly string[] BoldNames =
    {
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Roboto-Bold.ttf",
        "Arial Bold.ttf", "arialbd.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf", "segoeuib.ttf",
    };

    public static (string? Regular, string? Bold) Find()
    {
        string? regular = AskFontconfig("DejaVu Sans"), bold = AskFontconfig("DejaVu Sans:bold");
        // Fontconfig answers with its nearest match, so without a bold face it can name the
        // regular file twice. That counts as no bold, and the folders are searched for one.
        if (regular != null && bold == regular) bold = null;
        if (regular == null || bold == null)
        {
            var dirs = FontDirectories();
            // Any font will do for regular text, but an arbitrary file could not be presented as
            // bold, so bold accepts listed names alone and may stay null.
            regular ??= Scan(dirs, RegularNames, anyTtf: true);
            bold ??= Scan(dirs, BoldNames, anyTtf: false);
        }
        return (regular, bold);
    }

    /// <summary>
    /// Runs fc-match with an argument list (never a shell); null when it is missing, names no TrueType file, or has not
    /// answered within <paramref name="timeoutMs"/> (its output is read in the background, so a hanging fc-match
    /// cannot hold the window start past the time-out).
    /// </summary>
    internal static string? AskFontconfig(string pattern, string program = "fc-match", int timeoutMs = 3000)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            // Makes fc-match print the bare file path, which can be used after trimming.
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Reading starts before the wait, because a child that fills its output pipe blocks
            // until somebody reads it. The error stream is drained for the same reason and its
            // text dropped.
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // The exit and the end of the output are waited for separately, each with its own
            // limit, since a pipe can stay open after the process has ended.
            if (!p.WaitForExit(timeoutMs) || !output.Wait(timeoutMs))
            {
                // Disposing a Process does not end it, so it is killed here; Kill can throw if it
                // has exited in the meantime, which is harmless.
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                Zarnock.Engine.Logging.Log.Warning($"Fonts: {program} gave no answer within {timeoutMs} ms; looking in the font folders instead.");
                return null;
            }
            var file = output.Result.Trim();
            // Fontconfig may well name an .otf or .ttc file; that is treated like no answer.
            return IsTrueType(file) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception, the normal case on
            // machines without fontconfig.
            return null;
        }
    }

    private static List<string> FontDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dirs = new List<string>
        {
            "/usr/share/fonts", "/usr/local/share/fonts",
            Path.Combine(home, ".fonts"), Path.Combine(home, ".local", "share", "fonts"),
            "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts"),
        };
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // The system may report no such folder, so an empty path is left out; listed folders that
        // do not exist are passed over in Scan.
        if (!string.IsNullOrEmpty(win)) dirs.Add(win);
        var windir = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(windir)) dirs.Add(Path.Combine(windir, "Fonts"));
        return dirs;
    }

    private static string? Scan(List<string> dirs, string[] preferred, bool anyTtf)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 5 };
        string? any = null;
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            // The try is inside the loop, so a folder that fails part way costs its remaining
            // files but not those already found or the folders after it.
            try
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.ttf", options))
                {
                    // The first file with a given name stays, so earlier folders win; names are
                    // compared without regard to case.
                    found.TryAdd(Path.GetFileName(file), file);
                    any ??= file;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in preferred)
            if (found.TryGetValue(name, out var path)) return path;
        return anyTtf ? any : null;
    }

    private static bool IsTrueType(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);
}
