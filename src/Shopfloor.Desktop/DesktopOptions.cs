using System.Globalization;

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
    /// <summary>A menu to show from the start: "pause" or "settings" (screenshots).</summary>
    public string? Open;
    public bool EventOn;
    public int BenchFrames;
    /// <summary>Scripted host key presses, "frame:Key,..." (window tests).</summary>
    public string? Keys;
    /// <summary>Writes a JSON summary of the run here at exit (window tests).</summary>
    public string? Report;
    /// <summary>Plays no sound, even with a device.</summary>
    public bool Mute;
    /// <summary>Seconds the start-up waits for an app-open advertisement (none when scripted with --frames).</summary>
    public float? AdWait;
    public int Width = 1280;
    public int Height = 720;
    public bool Help;

    /// <summary>What --help prints.</summary>
    public const string Usage = """
        usage: Shopfloor.Desktop [options]
          --store ID          open that store at once (default: the one the save was in)
          --data-dir DIR      keep the save and preferences in DIR
          --content DIR       read content from DIR instead of the shipped content folder
          --extra-content DIR lay DIR over the content (tests/content holds the test store, Sandbox)
          --size WxH          window size (default 1280x720)
          --frames N          run N frames and exit
          --screenshot PATH   with --frames: a PNG of the last frame
          --seed N            random seed (default 1)
          --goto TARGET       walk the shopkeeper to a station (an id or role:kind, as in the Sim's goto),
                              or "thief" to chase each thief that comes
          --keep-in-view TARGET  a station the camera keeps in view with the shopkeeper (as --goto names it)
          --unlock ID|all     run an unlock (or every one) as if paid, charging nothing (demos)
          --money-offer       put the money offer up at once (the cash machine stands in the store; demos)
          --open-upgrades     open the upgrade menu at start
          --open MENU         open pause, settings or upgrades at start
          --event-on          force the holiday event on
          --mute              play no sound
          --keys LIST         scripted key presses by frame, e.g. 30:Escape,90:F11 (window tests)
          --report PATH       write a JSON summary of the run at exit (window tests)
          --ad-wait S         the start-up wait for an app-open advertisement (1 s; none with --frames)
          --bench-render N    frame times of N frames of the busy first store and an empty floor, then exit
          -h, --help          this text
        """;

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            switch (args[i])
            {
                case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--store": o.Store = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--content": o.ContentDir = Next(); break;
                case "--extra-content": o.ExtraContentDir = Next(); break;
                case "--goto": o.Goto = Next(); break;
                case "--keep-in-view": o.KeepInView = Next(); break;
                case "--unlock": o.Unlock = Next(); break;
                case "--money-offer": o.MoneyOffer = true; break;
                case "--open-upgrades": o.OpenMenu = true; break;
                case "--event-on": o.EventOn = true; break;
                case "--bench-render": o.BenchFrames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--keys": o.Keys = Next(); break;
                case "--report": o.Report = Next(); break;
                case "--mute": o.Mute = true; break;
                case "--open":
                    o.Open = Next();
                    if (o.Open is not ("pause" or "settings" or "upgrades")) throw new ArgumentException("--open takes pause, settings or upgrades");
                    if (o.Open == "upgrades") o.OpenMenu = true;
                    break;
                case "--ad-wait": o.AdWait = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "-h":
                case "--help": o.Help = true; break;
                case "--seed": o.Seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--size":
                    var parts = Next().Split('x');
                    o.Width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    o.Height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (o.Keys != null) _ = new HostKeys(o.Keys); // a bad script is a usage error, before the window opens
        return o;
    }
}
