/*
 * Runs the built programs as child processes without a display and judges them by exit code,
 * output and what they leave on disk. One theory feeds in bad options and expects a single error
 * line; the other compares --version output with the version read from the assembly. Each test
 * instance has its own data path.
 */
namespace Shopfloor.Desktop.Tests;

/// <summary>Options a user got wrong, and --version: answered before any window or data folder is touched.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing here creates the folder, so finding it after a run means the program
    /// did.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shopfloor-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Each option string is split at spaces, so a value cannot contain one. The rows include
    /// numbers too big for their type: 99999999999 is above the int maximum of 2147483647, and
    /// 1e400 is beyond the range of a double.
    /// </summary>
    public static TheoryData<string, string> BadWindowOptions() => new()
    {
        // the options, the option the line must start with
        { "--size 100", "--size takes WxH" },
        { "--size 99999999999x1", "--size takes WxH" },
        { "--size -5x-5", "--size takes WxH" },
        { "--size 0x0", "--size takes WxH" },
        { "--frames 99999999999", "--frames takes a whole number from 1" },
        { "--frames 0", "--frames takes a whole number from 1" },
        { "--seed -1", "--seed takes a whole number from 0" },
        { "--seed 1.5", "--seed takes a whole number from 0" },
        { "--bench-render -3", "--bench-render takes a whole number" },
        { "--ad-wait NaN", "--ad-wait takes a number" },
        { "--ad-wait 1e400", "--ad-wait takes a number" },
        { "--open nowhere", "--open takes pause, settings, controls or upgrades" },
        { "--keys 30:NoSuchKey", "--keys: unknown key" },
        { "--lang EN/x", "--lang takes a language" },
        { "--frames", "missing value after --frames" },
        { "--fly", "unknown option --fly" },
    };

    [Theory]
    [MemberData(nameof(BadWindowOptions))]
    public void A_bad_window_option_gives_one_line_and_exit_2(string args, string start)
    {
        // No display: whatever got past the options would stop at the display check with another message.
        var (code, _, err) = HostProcess.Run(HostProcess.WindowDll, ["--data-dir", _dir, .. args.Split(' ')], withDisplay: false);

        Assert.Equal(2, code);
        // Empty entries are dropped, so the trailing newline does not count, but a second message
        // or a stack trace fails the test.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dir), "a bad option wrote the data folder");
    }

    [Theory]
    [InlineData("Shopfloor.Desktop.dll", "Shopfloor ")]
    [InlineData("Shopfloor.Sim.dll", "Shopfloor.Sim ")]
    public void Version_prints_the_informational_version(string dll, string name)
    {
        var (code, output, _) = HostProcess.Run(Path.Combine(AppContext.BaseDirectory, dll), ["--version"], withDisplay: false);

        Assert.Equal(0, code);
        // Read from the Desktop assembly for both rows, so the Sim program must report the same
        // version.
        var expected = Shopfloor.Engine.CommandLine.OptionValue.VersionOf(typeof(Shopfloor.Desktop.Program).Assembly);
        Assert.Equal(name + expected, output.Trim());
        // Checks the expected value itself, since the comparison above would also pass if both
        // sides were equally malformed. Only the start is anchored: 1.2.3-beta passes, 1.2 does
        // not.
        Assert.Matches(@"^\d+\.\d+\.\d+", expected);
    }
}
