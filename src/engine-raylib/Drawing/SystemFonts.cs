using System.Diagnostics;
using System.Text;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Finds the system's font files: on Linux through fontconfig (a plain sans-serif face, then, for
/// characters it lacks, a face fontconfig says has them); on Windows and macOS from the usual font
/// folders, in a fixed order of faces known to be there.
/// </summary>
internal static class SystemFonts
{
    /// <summary>The main interface face, or null when none is found.</summary>
    public static string? Main()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return FontConfig("sans-serif");
        return Folders().FirstOrDefault();
    }

    /// <summary>
    /// Faces to take the characters in <paramref name="missing"/> from, best first; <paramref name="tried"/>
    /// lists the files already used, which are never offered again.
    /// </summary>
    public static IEnumerable<string> Covering(IReadOnlyList<int> missing, IReadOnlyCollection<string> tried)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var sb = new StringBuilder("sans-serif:charset=");
            // fontconfig picks by the whole set, so a few characters of each script are enough to steer it.
            for (int i = 0; i < missing.Count && i < 64; i++) sb.Append(missing[i].ToString("x")).Append(' ');
            var file = FontConfig(sb.ToString().TrimEnd());
            if (file is not null && !tried.Contains(file)) yield return file;
            yield break;
        }
        foreach (var f in Folders())
            if (!tried.Contains(f)) yield return f;
    }

    // Faces of the usual folders, main face first, then ones with other scripts.
    static IEnumerable<string> Folders()
    {
        string[] names;
        string[] folders;
        if (OperatingSystem.IsWindows())
        {
            var windir = Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows";
            folders = new[] { Path.Combine(windir, "Fonts") };
            names = new[] { "segoeui.ttf", "arial.ttf", "tahoma.ttf", "seguisym.ttf", "msyh.ttc", "msgothic.ttc", "malgun.ttf", "Nirmala.ttf", "arialuni.ttf" };
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            folders = new[] { "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library/Fonts") };
            names = new[] { "Helvetica.ttc", "Arial.ttf", "Geneva.ttf", "Arial Unicode.ttf", "PingFang.ttc", "Hiragino Sans GB.ttc", "AppleSDGothicNeo.ttc", "Apple Symbols.ttf" };
        }
        else yield break;
        foreach (var name in names)
            foreach (var folder in folders)
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path)) yield return path;
            }
    }

    // The file fontconfig matches to a pattern, or null: no fontconfig, or not a TrueType/OpenType file.
    static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            if (p.ExitCode != 0 || output.Length == 0 || !File.Exists(output)) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return ext is ".ttf" or ".otf" or ".ttc" ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
