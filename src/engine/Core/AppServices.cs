using System.ComponentModel;
using System.Diagnostics;

namespace TankGunner.Engine;

/// <summary>The application: its identifier, opening links, quitting.</summary>
public sealed class AppServices
{
    /// <summary>The identifier used when none is configured.</summary>
    public const string DefaultIdentifier = "org.tankgunner.game";

    readonly World world;

    internal AppServices(World world, string identifier)
    {
        this.world = world;
        this.identifier = identifier;
    }

    /// <summary>
    /// The desktop's link opener: <c>xdg-open</c> on Linux and the BSDs, <c>open</c> on macOS,
    /// <c>explorer</c> on Windows; null where there is none. A host or test may replace it.
    /// </summary>
    public string? linkOpener = DefaultLinkOpener();

    /// <summary>
    /// Starts a program with its arguments and returns whether it started; it may throw when the
    /// program is missing. <see cref="OpenLink"/> goes through this, so tests can replace it.
    /// </summary>
    public Func<string, IReadOnlyList<string>, bool> startProgram = StartProgram;

    /// <summary>The application identifier.</summary>
    public string identifier { get; }

    /// <summary>Whether quitting was asked for; the host ends the loop.</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>
    /// Opens <paramref name="url"/> with the desktop's opener. The link is handed over unchanged as a
    /// single argument, never through a shell. A link that is empty or starts with '-' (which an
    /// opener would take for an option) is refused. Any failure is one diagnostic line, not an
    /// exception. Returns whether the opener started.
    /// </summary>
    public bool OpenLink(string url)
    {
        if (string.IsNullOrEmpty(url) || url[0] == '-')
        {
            world.log.Diagnostic("Not opening the link '" + url + "': it is empty or looks like an option.");
            return false;
        }
        var opener = linkOpener;
        if (string.IsNullOrEmpty(opener))
        {
            world.log.Diagnostic("Cannot open the link " + url + ": this system has no link opener.");
            return false;
        }
        try
        {
            if (startProgram(opener, new[] { url })) return true;
            world.log.Diagnostic("Cannot open the link " + url + ": " + opener + " did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            world.log.Diagnostic("Cannot open the link " + url + " with " + opener + ": " + e.Message);
        }
        return false;
    }

    /// <summary>
    /// Starts <paramref name="fileName"/> directly (no shell), each of <paramref name="arguments"/>
    /// passed as its own argument, without waiting for it to finish.
    /// </summary>
    public static bool StartProgram(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
        return process is not null;
    }

    static string? DefaultLinkOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return "xdg-open";
        return null;
    }
}
