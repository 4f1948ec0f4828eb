using Shopfloor.Game.Content;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop;

/// <summary>
/// The window's answer to content it cannot use: the message naming the file, entry and field,
/// until the player closes the window or presses a key. The process then exits with code 3.
/// </summary>
public static class ContentErrorScreen
{
    public const int ExitCode = 3;
    private const int WrapAt = 86;

    /// <summary>Opens a window of its own to show the message (the game never got as far as one).</summary>
    public static int RunStandalone(DesktopOptions options, string message)
    {
        Console.Error.WriteLine("Shopfloor cannot start: " + message);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Shopfloor");
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        RenderKit? kit = null;
        try
        {
            kit = RenderKit.Create();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException)
        {
            // Without the kit there is nothing to draw the message with; stderr has it.
        }
        try
        {
            if (kit != null) Loop(kit, options, message);
        }
        finally
        {
            kit?.Dispose();
            Raylib.CloseWindow();
        }
        return ExitCode;
    }

    /// <summary>Shows the message in the window already open; returns when the player dismisses it.</summary>
    public static int Show(RenderKit kit, DesktopOptions options, string message)
    {
        Console.Error.WriteLine("Shopfloor cannot start: " + message);
        Loop(kit, options, message);
        return ExitCode;
    }

    private static void Loop(RenderKit kit, DesktopOptions options, string message)
    {
        var title = new CachedText(Texts.GetOr("content_error.title", "Shopfloor cannot open this content"));
        var hint = new CachedText(Texts.GetOr("content_error.hint", "Fix the file named above and start again. Press any key to close."));
        var lines = Wrap(message).Select(l => new CachedText(l)).ToList();
        var frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            var scale = h / 720f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(250, 236, 220, 255));
            var panel = new Rectangle(w * 0.08f, h * 0.2f, w * 0.84f, (150 + lines.Count * 30) * scale);
            kit.Ui.Panel(panel, UiPalette.Panel);
            TextDraw.DrawCentered(kit.Fonts.Bold, title, new Vector2(w * 0.5f, panel.Y + 40 * scale), 30 * scale, UiPalette.Red);
            for (var i = 0; i < lines.Count; i++)
                TextDraw.DrawCentered(kit.Fonts.Regular, lines[i], new Vector2(w * 0.5f, panel.Y + (90 + i * 30) * scale), 20 * scale, UiPalette.Ink);
            TextDraw.DrawCentered(kit.Fonts.Regular, hint, new Vector2(w * 0.5f, panel.Y + panel.Height - 30 * scale), 17 * scale, UiPalette.InkSoft);
            frames++;
            var last = options.Frames.HasValue && frames >= options.Frames.Value;
            if (last && options.Screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                Rendering.Screenshot.Save(options.Screenshot);
            }
            Raylib.EndDrawing();
            if (last || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
        }
    }

    /// <summary>Breaks the message at spaces (or slashes in long paths) into lines that fit the panel.</summary>
    internal static List<string> Wrap(string message)
    {
        var lines = new List<string>();
        var rest = message.Trim();
        while (rest.Length > WrapAt)
        {
            var cut = rest.LastIndexOf(' ', WrapAt);
            if (cut <= 0) cut = rest.LastIndexOf('/', WrapAt);
            if (cut <= 0) cut = WrapAt;
            lines.Add(rest[..cut].TrimEnd());
            rest = rest[cut..].TrimStart();
        }
        if (rest.Length > 0) lines.Add(rest);
        return lines;
    }
}
