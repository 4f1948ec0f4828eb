using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>
/// One hidden raylib window for the whole test run, on one thread that owns its GL context. Opening and
/// closing a window again and again in one process crashes GLFW now and then, so window tests run their
/// bodies here instead.
/// </summary>
internal static class SharedWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly BlockingCollection<(Action Body, ManualResetEventSlim Done, ExceptionDispatchInfo?[] Error)> Work = new();
    private static readonly Lazy<Thread> Owner = new(Start);

    /// <summary>Runs a body on the window's thread and rethrows what it threw.</summary>
    public static void Run(Action body)
    {
        _ = Owner.Value;
        using var done = new ManualResetEventSlim();
        var error = new ExceptionDispatchInfo?[1];
        Work.Add((body, done, error));
        done.Wait();
        error[0]?.Throw();
    }

    private static Thread Start()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "raylib window" };
        thread.Start();
        return thread;
    }

    private static void Loop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "window tests");
        foreach (var (body, done, error) in Work.GetConsumingEnumerable())
        {
            try { body(); }
            catch (Exception e) { error[0] = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        }
    }
}
