using Shopfloor.Game.Data;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Content;

namespace Shopfloor.Desktop;

public static class Program
{
    private static IContentSource Content(DesktopOptions o)
    {
        IContentSource shipped = FolderContentSource.Locate(o.ContentDir);
        return o.ExtraContentDir == null ? shipped : new LayeredContentSource(shipped, new FolderContentSource(o.ExtraContentDir));
    }

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!Rendering.DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(Rendering.DisplayCheck.NoDisplayMessage);
            return 2;
        }
        if (options.BenchFrames > 0)
        {
            try { return BenchRender.Run(options, Console.Out); }
            catch (ContentException e)
            {
                Console.Error.WriteLine("Shopfloor cannot start: " + e.Message);
                return 3;
            }
        }
        GameSession session;
        try
        {
            var log = new TextLog(Console.Error, TextLog.DebugRequested());
            session = GameSession.Create(Content(options), options.Seed, TimeProvider.System, log, new StorageOptions { DataDir = options.DataDir });
            if (options.EventOn) session.Holiday?.ForceOn(session.Context);
            // A named store opens at once, as the Sim opens it; otherwise the window opens on the loading screen.
            if (options.Store != null) session.OpenStore(options.Store);
        }
        catch (ContentException e)
        {
            return ContentErrorScreen.RunStandalone(options, e.Message);
        }
        return new DesktopApp(session, options).Run();
    }
}
