/*
 * Runs the real install and uninstall scripts against throwaway folders and checks what they place
 * and remove. UnpackedRelease builds a release folder from the packaging sources, Sh runs a script
 * from it with HOME pointed at a temporary home, and Snapshot records that home so states before
 * and after can be compared. The snapshot has to be taken once the home is seeded and before the
 * first install, since the final equality is what shows that uninstalling left nothing behind and
 * took nothing extra. A separate test hands the desktop entry and metainfo to their external
 * validators.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Xunit;

namespace TankGunner.Window.Tests;

/// <summary>What ships beside the game on Linux: the desktop entry, the metainfo, install.sh and uninstall.sh.</summary>
public class PackagingTests
{
    static string Packaging => Path.Combine(GameProcess.SolutionDirectory, "packaging");

    // An unpacked archive, as release.sh lays it out, with a stand-in for the game.
    static string UnpackedRelease(string root)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "tank-gunner-9.9.9-linux-x64")).FullName;
        foreach (var name in new[] { "install.sh", "uninstall.sh", "tank-gunner.desktop", "README.txt", "LICENSE", "THIRD-PARTY-NOTICES", "CHANGELOG.md" })
            File.Copy(Path.Combine(Packaging, name), Path.Combine(folder, name));
        // Written rather than copied like the files above, because the packaging source still
        // holds placeholders for version and date.
        File.WriteAllText(Path.Combine(folder, "org.tankgunner.TankGunner.metainfo.xml"), Metainfo());
        File.WriteAllText(Path.Combine(folder, "tank-gunner"), "#!/bin/sh\necho 9.9.9\n");
        File.WriteAllBytes(Path.Combine(folder, "libraylib.so"), new byte[] { 1, 2, 3 });
        var icons = Directory.CreateDirectory(Path.Combine(folder, "icons")).FullName;
        // Each icon is a single byte cut from its size: 16 and 48 fit, 512 wraps to 0 in C#'s
        // default unchecked arithmetic, so the three files still differ.
        foreach (var size in new[] { 16, 48, 512 }) File.WriteAllBytes(Path.Combine(icons, $"tank-gunner-{size}.png"), new byte[] { (byte)size });
        foreach (var exe in new[] { "install.sh", "uninstall.sh", "tank-gunner" })
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, exe), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    /// <summary>
    /// Fills the placeholders in memory and leaves the source file untouched; the version matches
    /// the one in the release folder's name.
    /// </summary>
    static string Metainfo() =>
        File.ReadAllText(Path.Combine(Packaging, "org.tankgunner.TankGunner.metainfo.xml")).Replace("@VERSION@", "9.9.9").Replace("@DATE@", "2027-01-02");

    // Every file, folder and link under the home folder, with each file's content.
    static SortedDictionary<string, string> Snapshot(string home)
    {
        // Ordinal keys keep names that differ only in case apart and make the order independent of
        // the machine's culture.
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in new DirectoryInfo(home).EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
        {
            var key = Path.GetRelativePath(home, entry.FullName);
            // The link test comes first, so a link is recorded by where it points and not by the
            // content behind it. An empty folder still counts as "dir", so one left behind by
            // uninstall makes two snapshots differ.
            all[key] = entry.LinkTarget is { } target ? "link " + target
                : entry is FileInfo f ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f.FullName))) : "dir";
        }
        return all;
    }

    /// <summary>
    /// Runs the script to its end and returns exit code and both streams; apart from the two
    /// variables set here, the script inherits the test's environment.
    /// </summary>
    static GameProcess.Result Sh(string script, string home, string? dataHome = null)
    {
        var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        psi.Environment["HOME"] = home;
        // Without the removal, a value set on the developer's machine would reach the script and
        // could send the install outside the temporary home.
        if (dataHome is null) psi.Environment.Remove("XDG_DATA_HOME");
        else psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the script runs: waiting first, or reading one after the
        // other, could block for good once a pipe filled up.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return new GameProcess.Result(p.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The second case installs over its own files, which must succeed, while the next test expects
    /// a foreign menu entry to be refused.
    /// </summary>
    [Theory]
    [InlineData("once", 1)]
    [InlineData("twice, the second over the first", 2)]
    public void Install_places_the_game_its_entry_and_icons_and_uninstall_leaves_the_home_folder_as_it_was(string how, int installs)
    {
        var root = Directory.CreateTempSubdirectory("tank-gunner-install-");
        try
        {
            var release = UnpackedRelease(root.FullName);
            // A home with a space in its name, progress already saved and a menu folder of the player's own.
            var home = Directory.CreateDirectory(Path.Combine(root.FullName, "the home")).FullName;
            Directory.CreateDirectory(Path.Combine(home, ".config", "tank-gunner"));
            File.WriteAllText(Path.Combine(home, ".config", "tank-gunner", "prefs.txt"), "progress");
            Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications"));
            File.WriteAllText(Path.Combine(home, ".local", "share", "applications", "other.desktop"), "theirs");
            var before = Snapshot(home);

            for (int i = 0; i < installs; i++)
            {
                var install = Sh(Path.Combine(release, "install.sh"), home);
                Assert.True(install.exitCode == 0, how + ": " + install.error);
            }
            var data = Path.Combine(home, ".local", "share");
            var game = Path.Combine(data, "tank-gunner", "game", "tank-gunner");
            Assert.True(File.Exists(game));
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "tank-gunner.png")));
            Assert.True(File.Exists(Path.Combine(data, "metainfo", "org.tankgunner.TankGunner.metainfo.xml")));
            // LinkTarget gives the path as stored in the link, so the link must hold the absolute
            // path of the installed game.
            Assert.Equal(game, new FileInfo(Path.Combine(home, ".local", "bin", "tank-gunner")).LinkTarget);
            var entry = Path.Combine(data, "applications", "tank-gunner.desktop");
            // Compares whole lines, so the quotes around the path are required; this home's space
            // would otherwise split the command.
            Assert.Contains($"Exec=\"{game}\"", File.ReadAllLines(entry));
            if (GameProcess.Which("desktop-file-validate") is { } validate)
            {
                var check = GameProcess.RunProgram(validate, new[] { entry });
                Assert.True(check.exitCode == 0 && check.output.Length == 0, check.output + check.error);
            }

            // Uses the installed copy of the script, which has to remove the very folder it runs
            // from.
            var uninstall = Sh(Path.Combine(data, "tank-gunner", "game", "uninstall.sh"), home);
            Assert.True(uninstall.exitCode == 0, uninstall.error);
            // Equality also proves that the saved progress and the other menu entry survived
            // unchanged.
            Assert.Equal(before, Snapshot(home));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Install_leaves_a_menu_entry_it_did_not_place_and_its_uninstall_removes_only_its_own()
    {
        var root = Directory.CreateTempSubdirectory("tank-gunner-install-");
        try
        {
            var release = UnpackedRelease(root.FullName);
            var home = Directory.CreateDirectory(Path.Combine(root.FullName, "home")).FullName;
            var dataHome = Path.Combine(home, "data");
            Directory.CreateDirectory(Path.Combine(dataHome, "applications"));
            File.WriteAllText(Path.Combine(dataHome, "applications", "tank-gunner.desktop"), "someone else's");
            var before = Snapshot(home);

            var install = Sh(Path.Combine(release, "install.sh"), home, dataHome);
            Assert.Equal(1, install.exitCode);
            Assert.Contains("not from this install", install.error);
            Assert.Equal("someone else's", File.ReadAllText(Path.Combine(dataHome, "applications", "tank-gunner.desktop")));

            // Taken from the release folder, as a refused install need not have placed a copy; it
            // must still exit 0.
            var uninstall = Sh(Path.Combine(release, "uninstall.sh"), home, dataHome);
            Assert.Equal(0, uninstall.exitCode);
            Assert.Equal(before, Snapshot(home));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_desktop_entry_and_the_metainfo_pass_their_validators()
    {
        var desktop = GameProcess.Which("desktop-file-validate");
        var appstream = GameProcess.Which("appstreamcli");
        // Skips if either tool is missing, whereas the install test merely leaves out its entry
        // check.
        Skip.If(desktop is null || appstream is null, "desktop-file-validate or appstreamcli is not installed (packages desktop-file-utils, appstream).");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-validate-");
        try
        {
            var entry = Path.Combine(dir.FullName, "tank-gunner.desktop");
            File.Copy(Path.Combine(Packaging, "tank-gunner.desktop"), entry);
            var checkEntry = GameProcess.RunProgram(desktop!, new[] { entry });
            // Output must be empty as well, so a remark from the validator fails the test even
            // with exit code 0.
            Assert.True(checkEntry.exitCode == 0 && checkEntry.output.Length == 0, checkEntry.output + checkEntry.error);
            Assert.Contains("StartupWMClass=tank-gunner", File.ReadAllLines(entry));

            var metainfo = Path.Combine(dir.FullName, "org.tankgunner.TankGunner.metainfo.xml");
            File.WriteAllText(metainfo, Metainfo());
            // The --no-net option keeps the result from depending on a network connection.
            var checkMeta = GameProcess.RunProgram(appstream!, new[] { "validate", "--no-net", metainfo });
            Assert.True(checkMeta.exitCode == 0, checkMeta.output + checkMeta.error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
