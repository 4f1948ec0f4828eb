using Shopfloor.Engine.CommandLine;

namespace Shopfloor.Desktop;

/// <summary>Command-line options of the desktop host.</summary>
public sealed class DesktopOptions
{
    public int? Frames;
    public string? Screenshot;
    /// <summary>Null plays the store the save says the player is in.</summary>
    public string? Store;
    public string? DataDir;
    public string? ContentDir;
    /// <summary>Content laid over the shipped content, such as tests/content with the test store.</summary>
    public string? ExtraContentDir;
    public ulong Seed = 1;
    public string? Goto;
    public string? KeepInView;
    /// <summary>Demo set-up: an unlock id (or "all") run as if paid once the store is open.</summary>
    public string? Unlock;
    /// <summary>Demo set-up: the money offer up once the store is open, so the cash machine stands there.</summary>
    public bool MoneyOffer;
    public bool OpenMenu;
    /// <summary>A menu to show from the start: "pause", "settings" or "controls" (screenshots).</summary>
    public string? Open;
    public bool EventOn;
    /// <summary>Colour-blind shapes and reduced motion for this run, whatever the preferences say (screenshots).</summary>
    public bool ColourBlind, ReducedMotion;
    public int BenchFrames;
    /// <summary>Scripted host key presses, "frame:Key,..." (window tests).</summary>
    public string? Keys;
    /// <summary>Writes a JSON summary of the run here at exit (window tests).</summary>
    public string? Report;
    /// <summary>Plays no sound, even with a device.</summary>
    public bool Mute;
    /// <summary>Seconds the start-up waits for an app-open advertisement (none when scripted with --frames).</summary>
    public float? AdWait;
    /// <summary>Writes the whole play as a recording here at exit (and on a crash).</summary>
    public string? Record;
    /// <summary>Plays a recording back instead of reading the devices.</summary>
    public string? Replay;
    public int Width = 1280;
    public int Height = 720;
    public bool Help;
    public bool Version;
    /// <summary>The texts' language: content/strings/&lt;this&gt;.json.</summary>
    public string Language = Game.Content.StringTable.DefaultLanguage;

    /// <summary>The most frames --frames and --bench-render take (about two days at 60 a second).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>What --help prints.</summary>
    public const string Usage = """
        usage: Shopfloor.Desktop [options]
          --store ID          open that store at once (default: the one the save was in)
          --data-dir DIR      keep the save and preferences in DIR
          --content DIR       read content from DIR instead of the shipped content folder
          --extra-content DIR lay DIR over the content (tests/content holds the test store, Sandbox)
          --lang CODE         the texts of content/strings/CODE.json (default en)
          --size WxH          window size, 320x240 to 7680x4320 (default 1280x720)
          --frames N          run N frames (1 to 10000000) and exit
          --screenshot PATH   with --frames: a PNG of the last frame
          --seed N            random seed, 0 or more (default 1)
          --goto TARGET       walk the shopkeeper to a station (an id or role:kind, as in the Sim's goto),
                              or "thief" to chase each thief that comes
          --keep-in-view TARGET  a station the camera keeps in view with the shopkeeper (as --goto names it)
          --unlock ID|all     run an unlock (or every one) as if paid, charging nothing (demos)
          --money-offer       put the money offer up at once (the cash machine stands in the store; demos)
          --open-upgrades     open the upgrade menu at start
          --open MENU         open pause, settings, controls or upgrades at start
          --event-on          force the holiday event on
          --colour-blind      colour-blind shapes on for this run (the preferences are not changed)
          --reduced-motion    reduced motion on for this run (the preferences are not changed)
          --mute              play no sound
          --keys LIST         scripted key presses by frame, e.g. 30:Escape,90:F11 or 30:KEY_ESCAPE (window tests)
          --report PATH       write a JSON summary of the run at exit (window tests)
          --ad-wait S         the start-up wait for an app-open advertisement, 0 to 60 (1 s; none with --frames)
          --record FILE       write the play as a recording to FILE at exit (and on a crash)
          --replay FILE       play a recording back (Space pauses, 1-4 set 1x/2x/4x/8x, any other key,
                              click or stick takes over); the window closes at its end
          --bench-render N    frame times of N frames of the busy first store and an empty floor, then exit
          --version           print the version and exit
          -h, --help          this text
        """;

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            string Next() => OptionValue.After(args, ref i);
            switch (name)
            {
                case "--frames": o.Frames = (int)OptionValue.Whole(name, Next(), 1, MaxFrames); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--store": o.Store = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--content": o.ContentDir = Next(); break;
                case "--extra-content": o.ExtraContentDir = Next(); break;
                case "--lang":
                    o.Language = Next();
                    if (!Game.Content.StringTable.IsLanguage(o.Language)) throw new UsageException("--lang takes a language such as en (a file under content/strings/), not \"" + o.Language + "\"");
                    break;
                case "--goto": o.Goto = Next(); break;
                case "--keep-in-view": o.KeepInView = Next(); break;
                case "--unlock": o.Unlock = Next(); break;
                case "--money-offer": o.MoneyOffer = true; break;
                case "--open-upgrades": o.OpenMenu = true; break;
                case "--event-on": o.EventOn = true; break;
                case "--colour-blind": o.ColourBlind = true; break;
                case "--reduced-motion": o.ReducedMotion = true; break;
                case "--bench-render": o.BenchFrames = (int)OptionValue.Whole(name, Next(), 1, MaxFrames); break;
                case "--keys": o.Keys = Next(); break;
                case "--report": o.Report = Next(); break;
                case "--record": o.Record = Next(); break;
                case "--replay": o.Replay = Next(); break;
                case "--mute": o.Mute = true; break;
                case "--open":
                    o.Open = Next();
                    if (o.Open is not ("pause" or "settings" or "controls" or "upgrades")) throw new UsageException("--open takes pause, settings, controls or upgrades, not \"" + o.Open + "\"");
                    if (o.Open == "upgrades") o.OpenMenu = true;
                    break;
                case "--ad-wait": o.AdWait = (float)OptionValue.Number(name, Next(), 0, 60, minIncluded: true); break;
                case "-h":
                case "--help": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--seed": o.Seed = OptionValue.Seed(name, Next()); break;
                case "--size":
                    // Below the window's minimum size nothing fits; beyond 8K a frame buffer is not worth trying.
                    (o.Width, o.Height) = OptionValue.Size(name, Next(), 320, 7680, 240, 4320);
                    break;
                default: throw new UsageException("unknown option " + name + " (--help lists them)");
            }
        }
        if (o.Keys != null) _ = new HostKeys(o.Keys); // a bad script is a usage error, before the window opens
        return o;
    }
}
