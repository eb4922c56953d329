/*
 * Feeds PadWatch a run of connection states and checks that it reports and logs only the changes.
 */
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class PadWatchTests
{
    [Fact]
    public void Plugging_a_pad_in_and_out_logs_one_line_each_way()
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        var watch = new PadWatch(log);
        // ToArray runs the lazy polls now, before the log is read; the first false is no change.
        var seen = new[] { false, true, true, true, false, false, true }.Select(c => watch.Update(c, () => "Test Pad")).ToArray();
        Assert.Equal(new[] { false, true, false, false, true, false, true }, seen);
        Assert.Equal(new[] { "Gamepad connected: Test Pad", "Gamepad disconnected", "Gamepad connected: Test Pad" }, log.Texts);
    }
}
