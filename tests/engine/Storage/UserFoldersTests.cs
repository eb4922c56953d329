/*
 * Checks how UserFolders picks the progress, log and screenshot paths for Linux, Windows and
 * macOS, and how UserDirsFile reads the desktop's file. Folders turns compact test strings into
 * the lookups that UserFolders takes, so one machine can check all three systems. The path tests
 * compare whole strings, separators included. Only the last test uses real files, because it
 * checks how ReadSmallFile treats what it finds on disk.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// Where each system's player finds the game's files. Nothing here touches a disk: the environment
/// (<c>NAME=value;…</c>), the folders that exist and the desktop's <c>user-dirs.dirs</c> are handed in.
/// </summary>
public class UserFoldersTests
{
    const string LinuxHome = "/home/u";
    const string WindowsHome = @"C:\Users\u";
    const string MacHome = "/Users/u";

    /// <summary>
    /// Builds a UserFolders whose view of the machine is just these arguments. The folders in
    /// existing are separated by '|', and a null userDirs means the desktop's file is absent. The
    /// home folder follows from os, so expected paths can be written out as constants.
    /// </summary>
    static UserFolders Folders(OsFamily os, string env, string existing = "", string? userDirs = null, string? systemPictures = null)
    {
        // Each entry is split at its first '=' only, so a value may contain more of them.
        // "XDG_CONFIG_HOME=" gives an empty value, which stands for a variable that is set but
        // empty; an entry without '=' would fail here.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var folders = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var home = os switch { OsFamily.Windows => WindowsHome, OsFamily.MacOS => MacHome, _ => LinuxHome };
        // Answers only for user-dirs.dirs in the configuration folder, so code that looks anywhere
        // else gets null. With XDG_CONFIG_HOME=/cfg the one path that works is
        // /cfg/user-dirs.dirs.
        string? Read(string path) => userDirs is not null && path == (vars.TryGetValue("XDG_CONFIG_HOME", out var c) ? c : LinuxHome + "/.config") + "/user-dirs.dirs" ? userDirs : null;
        return new UserFolders(new AppFolderNames("tank-gunner", "Tank Gunner"), os, name => vars.TryGetValue(name, out var v) ? v : null, home, folders.Contains, Read, systemPictures);
    }

    /// <summary>
    /// A variable counts only when it holds an absolute path: the empty value, "rel/st" and "Roam"
    /// all give way to the default under the home folder. A network share is absolute, and its
    /// trailing backslash must not be doubled in the result. The macOS row sets other systems'
    /// variables to show that they are ignored.
    /// </summary>
    [Theory]
    [InlineData(OsFamily.Linux, "", "/home/u/.config/tank-gunner", "/home/u/.local/state/tank-gunner/tank-gunner.log")]
    [InlineData(OsFamily.Linux, "XDG_CONFIG_HOME=/cfg;XDG_STATE_HOME=/st", "/cfg/tank-gunner", "/st/tank-gunner/tank-gunner.log")]
    [InlineData(OsFamily.Linux, "XDG_CONFIG_HOME=;XDG_STATE_HOME=rel/st", "/home/u/.config/tank-gunner", "/home/u/.local/state/tank-gunner/tank-gunner.log")]
    [InlineData(OsFamily.Windows, @"APPDATA=D:\Roam;LOCALAPPDATA=D:\Local", @"D:\Roam\Tank Gunner", @"D:\Local\Tank Gunner\tank-gunner.log")]
    [InlineData(OsFamily.Windows, "", @"C:\Users\u\AppData\Roaming\Tank Gunner", @"C:\Users\u\AppData\Local\Tank Gunner\tank-gunner.log")]
    [InlineData(OsFamily.Windows, @"APPDATA=Roam;LOCALAPPDATA=\\srv\share\", @"C:\Users\u\AppData\Roaming\Tank Gunner", @"\\srv\share\Tank Gunner\tank-gunner.log")]
    [InlineData(OsFamily.MacOS, "XDG_CONFIG_HOME=/cfg;APPDATA=/x", "/Users/u/Library/Application Support/Tank Gunner", "/Users/u/Library/Logs/Tank Gunner/tank-gunner.log")]
    public void Progress_and_log_go_where_each_system_keeps_them(OsFamily os, string env, string progress, string log)
    {
        var folders = Folders(os, env);
        Assert.Equal(progress, folders.Progress);
        Assert.Equal(log, folders.LogFile);
    }

    /// <summary>
    /// "Bilder" differs from the fallback name "Pictures", so a result shows whether this text was
    /// used. The comment and the desktop entry are lines the search has to pass over.
    /// </summary>
    const string DesktopFile = "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n";

    /// <summary>
    /// Each row lists more existing folders than the expected one where order matters. "$HOME/" is
    /// refused although /home/u exists, because it names the home folder itself, so ~/Pictures
    /// wins. "/shared/pics/" loses its trailing slash before the check, or it would not match the
    /// existing "/shared/pics".
    /// </summary>
    [Theory]
    // Linux: the environment, then the desktop's file, then ~/Pictures, each only if it exists; else the data folder.
    [InlineData(OsFamily.Linux, "XDG_PICTURES_DIR=/pics", "/pics|/home/u/Bilder|/home/u/Pictures", DesktopFile, "/pics")]
    [InlineData(OsFamily.Linux, "XDG_PICTURES_DIR=/gone", "/home/u/Bilder|/home/u/Pictures", DesktopFile, "/home/u/Bilder")]
    [InlineData(OsFamily.Linux, "", "/home/u/Pictures", DesktopFile, "/home/u/Pictures")]
    [InlineData(OsFamily.Linux, "", "/home/u/Pictures", null, "/home/u/Pictures")]
    [InlineData(OsFamily.Linux, "XDG_CONFIG_HOME=/cfg", "/home/u/Bilder", DesktopFile, "/home/u/Bilder")]
    [InlineData(OsFamily.Linux, "", "/home/u|/home/u/Pictures", "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/u/Pictures")]
    [InlineData(OsFamily.Linux, "", "/shared/pics", "XDG_PICTURES_DIR=\"/shared/pics/\"", "/shared/pics")]
    [InlineData(OsFamily.Linux, "", "", null, "/home/u/.local/share/tank-gunner/screenshots")]
    [InlineData(OsFamily.Linux, "XDG_DATA_HOME=/data", "", DesktopFile, "/data/tank-gunner/screenshots")]
    // Windows: the Pictures known folder (it may have moved), else the usual one, else the local data folder.
    [InlineData(OsFamily.Windows, "XDG_PICTURES_DIR=/pics", @"/pics|E:\Pics|C:\Users\u\Pictures", DesktopFile, @"E:\Pics")]
    [InlineData(OsFamily.Windows, "", @"C:\Users\u\Pictures", null, @"C:\Users\u\Pictures")]
    [InlineData(OsFamily.Windows, @"LOCALAPPDATA=D:\Local", "", null, @"D:\Local\Tank Gunner\screenshots")]
    // macOS: ~/Pictures, else the game's support folder; the XDG names mean nothing there.
    [InlineData(OsFamily.MacOS, "XDG_PICTURES_DIR=/pics", "/pics|/Users/u/Pictures", DesktopFile, "/Users/u/Pictures")]
    [InlineData(OsFamily.MacOS, "", "", null, "/Users/u/Library/Application Support/Tank Gunner/screenshots")]
    public void Screenshots_go_to_the_pictures_folder_the_system_names(OsFamily os, string env, string existing, string? userDirs, string expected)
    {
        // The known folder is handed in only where a Windows row lists E:\Pics; the other Windows
        // rows get null and so exercise the fallbacks.
        string? known = os == OsFamily.Windows && existing.Contains(@"E:\Pics") ? @"E:\Pics" : null;
        Assert.Equal(expected, Folders(os, env, existing, userDirs, known).Screenshots);
    }

    /// <summary>
    /// The value must be quoted and either start with $HOME/ or be absolute; the home folder and
    /// the root are refused. Blanks, a carriage return and a trailing slash are dropped. The last
    /// usable line wins: "a" then "b" gives b, but a broken second line leaves a standing. The name
    /// must match whole, so XDG_PICTURES_DIRS is not taken.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"", "/home/u/Pictures")]
    [InlineData("  XDG_PICTURES_DIR=\"$HOME/My Pictures/\"  \r", "/home/u/My Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\"\nXDG_PICTURES_DIR=\"$HOME/b\"", "/home/u/b")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=$HOME/Pictures", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$OTHER/pics\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"/\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIRS=\"$HOME/Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\"\nXDG_PICTURES_DIR=broken", "/home/u/a")]
    public void The_desktop_file_names_a_folder_only_in_the_forms_the_desktop_writes(string text, string? expected)
    {
        Assert.Equal(expected, UserDirsFile.Find(text, "XDG_PICTURES_DIR", LinuxHome));
    }

    // The desktop's file is read on the game thread at each screenshot: a FIFO or a huge file put in its
    // place must neither block nor be read whole.
    [Theory]
    [InlineData("file", true)]
    [InlineData("missing", false)]
    [InlineData("fifo", false)]
    [InlineData("huge", false)]
    [InlineData("folder", false)]
    public async Task The_desktop_file_is_read_only_when_it_is_a_small_regular_file(string layout, bool read)
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "user-dirs.dirs");
        // "missing" has no case on purpose: nothing is made at the path.
        switch (layout)
        {
            case "file": File.WriteAllText(path, DesktopFile); break;
            case "fifo": StoreFolder.MakeFifo(path); break;
            // The text begins with valid entries, so returning just the first part of an oversized
            // file would fail too; the answer must be null.
            case "huge": File.WriteAllText(path, DesktopFile + new string('#', 200_000)); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        // A read that blocks ends the test with a timeout instead of hanging it.
        var text = await Task.Run(() => UserFolders.ReadSmallFile(path)).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(read ? DesktopFile : null, text);
    }
}
