/*
 * Checks through an in-memory writer that debug lines reach the output only when their flag is set
 * while the other levels pass either way, and that a supplied lookup decides that flag.
 */
using Shopfloor.Engine.Diagnostics;

namespace Shopfloor.Engine.Tests.Diagnostics;

public class LogLevelTests
{
    [Theory]
    [InlineData(false, "warn\nerror\ninfo\n")]
    [InlineData(true, "debug: detail\nwarn\nerror\ninfo\n")]
    public void Debug_lines_reach_the_writer_only_when_asked_for_and_other_levels_always(bool debug, string expected)
    {
        var w = new StringWriter { NewLine = "\n" };
        var memory = new MemoryLog(new TextLog(w, debug));
        memory.Debug("detail");
        new TextLog(w, debug).Warn("warn");
        new TextLog(w, debug).Error("error");
        new TextLog(w, debug).Info("info");
        Assert.Equal(expected, w.ToString());
        Assert.True(memory.Contains("debug: detail")); // kept for tests either way
        // The warning and the error went to separate text logs, so the memory log saw only the
        // debug line, which adds to neither count.
        Assert.Equal(0, memory.Warnings + memory.Errors);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    public void The_environment_variable_turns_debug_lines_on(string? value, bool on)
    {
        Assert.Equal(on, TextLog.DebugRequested(name => name == TextLog.DebugVariable ? value : null));
    }
}
