using System.Runtime.InteropServices;
using Xunit;

namespace TankGunner.Engine.Tests.Hosting;

/// <summary>Script files that are not small regular files, and lines no terminal should see raw.</summary>
public sealed class ScriptFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tg-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string At(string name) => Path.Combine(folder, name);

    // Loads on another thread, so a load that blocks fails the test instead of hanging it; a FIFO left
    // waiting is given a writer so the thread can end.
    string LoadRefused(string path)
    {
        var loading = Task.Run(() => InputScript.Load(path));
        if (!((IAsyncResult)loading).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)))
        {
            using (File.OpenWrite(path)) { }
            Assert.Fail("loading the script blocked");
        }
        return Assert.IsType<IOException>(loading.Exception?.InnerException).Message;
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("folder", "a folder")]
    [InlineData("large", "larger than 1 MiB")]
    [InlineData("missing", "no such file")]
    public void A_script_that_is_not_a_small_regular_file_is_refused_at_once(string kind, string reason)
    {
        var path = At("script");
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux()) return;
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large":
                // Blank lines, all of them valid: only the size is at fault.
                File.WriteAllText(path, new string('\n', InputScript.MaxBytes + 1));
                break;
        }
        var message = LoadRefused(path);
        Assert.Contains(reason, message);
        Assert.DoesNotContain(folder, message);
    }

    [Fact]
    public void A_script_of_exactly_the_largest_size_is_read()
    {
        var path = At("script");
        File.WriteAllText(path, "wait 1\n" + new string(' ', InputScript.MaxBytes - 7));
        Assert.Single(InputScript.Load(path).commands);
    }

    // A device that never ends (made here as /dev/zero's twin) must be refused, not read until memory runs out.
    [PrivilegedFact]
    public void An_endless_device_is_refused_without_reading_it()
    {
        var path = At("zero");
        const uint charDevice = 0x2000;
        Assert.Equal(0, mknod(path, charDevice | 0x1B6, (1ul << 8) | 5));
        Assert.Contains("a character device", LoadRefused(path));
    }

    [Theory]
    [InlineData("key \u001b[31mred")]
    [InlineData("wait 1\nclick Play\u0000")]
    [InlineData("\u009b2J")]
    [InlineData("click \u202egnp.hcaer")]
    public void A_line_with_raw_control_bytes_is_refused_and_the_message_shows_them_escaped(string script)
    {
        var e = Assert.Throws<ScriptError>(() => InputScript.Parse(script));
        Assert.Equal(script.Split('\n').Length, e.line);
        Assert.Contains("control character", e.reason);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Theory]
    [InlineData("")]
    [InlineData("key ")]
    [InlineData("wait ")]
    [InlineData("hold left ")]
    [InlineData("down 1 ")]
    public void A_huge_bad_word_is_shown_as_a_short_excerpt(string before)
    {
        var e = Assert.Throws<ScriptError>(() => InputScript.Parse(before + new string('z', 100_000)));
        Assert.InRange(e.Message.Length, 1, 200);
        Assert.Contains("zzzz…", e.Message);
    }

    [Fact]
    public void An_excerpt_escapes_and_cuts_but_keeps_ordinary_text_and_whole_characters()
    {
        Assert.Equal("Main Menu", ScriptExcerpt.Of("Main Menu"));
        Assert.Equal(@"a\x1b[0m\x00\\", ScriptExcerpt.Of("a\u001b[0m\u0000\\"));
        Assert.Equal(new string('y', ScriptExcerpt.Length) + "…", ScriptExcerpt.Of(new string('y', 500)));
        // An emoji cut at the limit is never left as half a character.
        var cut = ScriptExcerpt.Of(new string('y', ScriptExcerpt.Length - 1) + "\U0001F600\U0001F600");
        Assert.DoesNotContain(cut, char.IsSurrogate);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    static extern int mknod(string path, uint mode, ulong device);
}

/// <summary>A test that makes device nodes, which only a privileged user on Linux may; elsewhere it is skipped.</summary>
sealed class PrivilegedFactAttribute : FactAttribute
{
    public PrivilegedFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "device nodes are made through Linux's mknod";
        else if (!Environment.IsPrivilegedProcess) Skip = "only a privileged user may make a device node";
    }
}
