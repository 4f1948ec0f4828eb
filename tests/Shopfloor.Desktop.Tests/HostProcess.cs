/*
 * Launches a host DLL through dotnet and gathers its two output streams while it runs. Start hands
 * back the live process, for tests that wait for a line, signal it or kill it; Run wraps Start and
 * WaitForExit for those that need just the result. The stream callbacks run on other threads, so
 * the buffers are locked and the awaited line is announced through an event.
 */
using System.Diagnostics;
using System.Text;

namespace Shopfloor.Desktop.Tests;

/// <summary>Starts the window or the Sim as a process of its own, as a player would.</summary>
internal sealed class HostProcess : IDisposable
{
    public static string WindowDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Desktop.dll");

    public static string SimDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Sim.dll");

    private readonly Process _process;
    private readonly StringBuilder _err = new();
    private readonly StringBuilder _out = new();
    private readonly string _waitFor;
    /// <summary>
    /// Stays set once the awaited text has appeared, so a wait that begins after the line came
    /// returns at once.
    /// </summary>
    private readonly ManualResetEventSlim _seen = new();

    private HostProcess(string dll, IEnumerable<string> args, bool withDisplay, IReadOnlyDictionary<string, string>? env, string waitFor)
    {
        _waitFor = waitFor;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Applied after the display variables are removed, so a caller's own entries win.
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        _process = Process.Start(psi)!;
        _process.ErrorDataReceived += (_, e) => Note(_err, e.Data);
        _process.OutputDataReceived += (_, e) => Note(_out, e.Data);
        // Both streams are read in the background; a pipe nobody empties would fill up and block
        // the child.
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    /// <summary>
    /// A null line marks the end of the stream. The line is stored before the event is set, so a
    /// woken waiter finds it in Err or Out. With an empty _waitFor the event is never set.
    /// </summary>
    private void Note(StringBuilder into, string? line)
    {
        if (line == null) return;
        lock (into) into.AppendLine(line);
        if (_waitFor.Length > 0 && line.Contains(_waitFor, StringComparison.Ordinal)) _seen.Set();
    }

    public static HostProcess Start(string dll, IEnumerable<string> args, bool withDisplay = true, IReadOnlyDictionary<string, string>? env = null, string waitFor = "") =>
        new(dll, args, withDisplay, env, waitFor);

    /// <summary>Runs to the end and returns the exit code with both outputs.</summary>
    public static (int Code, string Out, string Err) Run(string dll, IEnumerable<string> args, bool withDisplay = true, IReadOnlyDictionary<string, string>? env = null)
    {
        using var p = Start(dll, args, withDisplay, env);
        var code = p.WaitForExit(TimeSpan.FromMinutes(2));
        return (code, p.Out, p.Err);
    }

    public string Err { get { lock (_err) return _err.ToString(); } }

    public string Out { get { lock (_out) return _out.ToString(); } }

    /// <summary>Whether the awaited line came on either output in time.</summary>
    public bool WaitForLine(TimeSpan timeout) => _seen.Wait(timeout);

    public int Id => _process.Id;

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(true);
            throw new TimeoutException("the host did not exit: " + Err);
        }
        // The wait with a timeout can return before the last lines have been delivered.
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    private bool _disposed;

    /// <summary>Kills the process if it still runs (SIGKILL) and waits for it to go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(true);
            _process.WaitForExit(60_000);
        }
        _process.Dispose();
    }
}
