/*
 * Opens the window host once per size, at three UI scales, and looks for layout faults in the JSON
 * report it writes. Run prepares a throwaway data folder holding the UI scale, plays the scripted
 * keys and returns the parsed report with the exit code and error output. Check then goes through
 * each snapshot of the report, comparing its boxes with the window and with each other. Faults are
 * gathered as text and asserted once at the end, so one failure lists them for all sizes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Shopfloor.Desktop.Tests;

/// <summary>
/// The HUD and the panels at every window and UI size: the first store opens in a real window (under Xvfb in CI),
/// holiday event on, with the camera asked to keep the counter in view, each panel opens in turn, and the report says where
/// everything was drawn. The follow view's framing is checked headless, in the game's camera tests.
/// </summary>
[Collection(Shopfloor.Desktop.Tests.Rendering.WindowCollection.Name)]
public class HudLayoutWindowTests
{
    private static string HostDll => Path.Combine(AppContext.BaseDirectory, "Shopfloor.Desktop.dll");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    // Each step lands in its own snapshot (taken a few frames after the panel on top changes).
    private const string Steps = "10:@" + Shopfloor.Game.Ads.PanelTakeMoney.CollectPath
        + ",16:click@UpgradeButton,22:Escape,28:click@OutfitButton,34:Escape,40:click@IncomeButton,46:Escape"
        + ",52:Escape,58:click@PauseMenu/Settings,64:@SettingsPanel/Rows/Content/Extra/Controls,70:Escape,76:click@SettingsPanel/Close"
        + ",82:Escape,88:click@HolidayButton,94:Escape";

    private static readonly (int W, int H)[] Sizes = { (640, 480), (900, 900), (1280, 720), (1920, 1080), (3840, 2160) };

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.3f)]
    [InlineData(1.5f)]
    public void No_hud_button_or_panel_hides_the_shopkeeper_the_kept_station_or_another_panel_and_every_panel_fits(float uiScale)
    {
        if (!HasDisplay) return;
        // Each parallel run writes its own slot, so no lock is needed and the results keep the
        // order of Sizes.
        var runs = new (int W, int H, JsonElement Report, string Err)[Sizes.Length];
        // Three windows at a time keep the run short without crowding the machine.
        Parallel.For(0, Sizes.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i =>
        {
            var (w, h) = Sizes[i];
            var (report, err) = Run(w, h, uiScale);
            runs[i] = (w, h, report, err);
        });
        var faults = new List<string>();
        foreach (var (w, h, report, err) in runs)
        {
            var at = $"{w}x{h} at {uiScale * 100:0} %";
            // A run that wrote no report leaves a default JsonElement, whose kind is Undefined;
            // reading a property from it would throw.
            if (report.ValueKind != JsonValueKind.Object)
            {
                faults.Add(at + ": no report: " + err);
                continue;
            }
            // Check adds the top panel of each snapshot. Without this set, a key step that failed
            // to open its panel would pass unnoticed.
            var tops = new HashSet<string>();
            foreach (var layout in report.GetProperty("layouts").EnumerateArray()) Check(layout, w, h, at, faults, tops);
            // Every panel of the walk was seen open, so each was checked.
            foreach (var panel in new[] { "Upgrades", "Outfits", "Income", "Pause", "Settings", "Controls", "Holiday", "-" })
                if (!tops.Contains(panel)) faults.Add($"{at}: {panel} never came up ({string.Join(", ", tops)})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Check(JsonElement layout, int w, int h, string at, List<string> faults, HashSet<string> tops)
    {
        var top = layout.GetProperty("top").GetString()!;
        tops.Add(top);
        at += $", frame {layout.GetProperty("frame").GetInt32()} ({top})";
        var window = new Box(0, 0, w, h);
        var hud = Boxes(layout.GetProperty("hud"));
        var panels = new List<(string Name, Box Rect)>();
        foreach (var p in layout.GetProperty("panels").EnumerateArray())
        {
            var name = p.GetProperty("name").GetString()!;
            var rect = Box.Of(p.GetProperty("rect"));
            panels.Add((name, rect));
            if (!window.Holds(rect)) faults.Add($"{at}: {name} {rect} runs out of the window");
            foreach (var (part, r) in Boxes(p.GetProperty("parts")))
                if (!window.Holds(r)) faults.Add($"{at}: {part} {r} lies outside the window");
        }
        // Starting j at i + 1 compares each pair once and no panel with itself.
        for (var i = 0; i < panels.Count; i++)
        {
            for (var j = i + 1; j < panels.Count; j++)
                if (panels[i].Rect.Overlaps(panels[j].Rect)) faults.Add($"{at}: {panels[i].Name} and {panels[j].Name} overlap");
            // Money may lie on a panel, but the HUD loop below still keeps it off the other HUD
            // boxes.
            foreach (var (name, r) in hud)
                if (name != "Money" && r.Overlaps(panels[i].Rect)) faults.Add($"{at}: the HUD's {name} lies on {panels[i].Name}");
        }
        for (var i = 0; i < hud.Count; i++)
            for (var j = i + 1; j < hud.Count; j++)
                if (hud[i].Rect.Overlaps(hud[j].Rect)) faults.Add($"{at}: the HUD's {hud[i].Name} and {hud[j].Name} overlap");
        // "-" stands for no panel on top; the two points are checked in those snapshots alone,
        // since an open panel may cover them.
        if (top != "-") return;
        // Over the bare store: the shopkeeper and the station the camera keeps in view show, clear of the HUD.
        foreach (var what in new[] { "player", "kept" })
        {
            var pt = layout.GetProperty(what);
            if (pt.ValueKind != JsonValueKind.Array)
            {
                faults.Add($"{at}: no {what} in the report");
                continue;
            }
            float x = pt[0].GetSingle(), y = pt[1].GetSingle();
            if (!window.Contains(x, y)) faults.Add($"{at}: the {what} ({x}, {y}) is off the window");
            // Growing the box asks for a margin of 8 pixels: a button from x 10 to 110 counts as
            // covering from 2 to 118.
            foreach (var (name, r) in hud)
                if (r.Grown(8).Contains(x, y)) faults.Add($"{at}: the HUD's {name} {r} covers the {what} ({x}, {y})");
        }
    }

    private static (JsonElement Report, string Err) Run(int w, int h, float uiScale)
    {
        // Runs go in parallel, so each needs a folder of its own.
        var dir = Path.Combine(Path.GetTempPath(), "shopfloor-layout-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var report = Path.Combine(dir, "report.json");
        // The invariant culture keeps the decimal point; a comma, as in 0,8, would break the JSON.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"formatVersion\":1,\"ints\":{},\"floats\":{\"ui_scale\":" + uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + "},\"strings\":{}}");
        try
        {
            var psi = new ProcessStartInfo("dotnet",
                $"\"{HostDll}\" --data-dir \"{data}\" --report \"{report}\" --mute --size {w}x{h} --frames 100 --event-on --keep-in-view counter --keys {Steps}")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi)!;
            // The error stream is read in the background while the output is read to its end here.
            // Reading one after the other could hang, with the child blocked on a full pipe.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(true);
                throw new TimeoutException("the host did not exit");
            }
            // Clone detaches the element from its JsonDocument, so it stays valid after this
            // method returns.
            var json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : default;
            return (json, "exit " + p.ExitCode + ": " + err.Result);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static List<(string Name, Box Rect)> Boxes(JsonElement list)
    {
        var boxes = new List<(string, Box)>();
        foreach (var e in list.EnumerateArray())
        {
            var r = Box.Of(e.GetProperty("rect"));
            // Boxes without width or height take up no space on the screen, so they are dropped
            // and cannot raise a fault.
            if (r.W > 0 && r.H > 0) boxes.Add((e.GetProperty("name").GetString()!, r));
        }
        return boxes;
    }

    private readonly record struct Box(float X, float Y, float W, float H)
    {
        /// <summary>
        /// A rectangle is stored in the report as x, y, width, height.
        /// </summary>
        public static Box Of(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());

        // A pixel of slack for rounding.
        public bool Holds(Box b) => b.X >= X - 1 && b.Y >= Y - 1 && b.X + b.W <= X + W + 1 && b.Y + b.H <= Y + H + 1;

        /// <summary>
        /// Boxes must share more than one pixel on both axes. Where one ends at x 100, a neighbour
        /// starting at 99 is still clear, and one starting at 98 overlaps if their heights meet
        /// too.
        /// </summary>
        public bool Overlaps(Box b) => X < b.X + b.W - 1 && b.X < X + W - 1 && Y < b.Y + b.H - 1 && b.Y < Y + H - 1;

        /// <summary>
        /// The edges count as inside and there is no slack here, unlike in the two box tests.
        /// </summary>
        public bool Contains(float x, float y) => x >= X && x <= X + W && y >= Y && y <= Y + H;

        public Box Grown(float by) => new(X - by, Y - by, W + 2 * by, H + 2 * by);

        public override string ToString() => $"[{X:0},{Y:0} {W:0}x{H:0}]";
    }
}
