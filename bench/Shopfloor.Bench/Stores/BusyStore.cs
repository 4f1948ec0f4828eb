using Shopfloor.Engine.Content;
using Shopfloor.Engine.Diagnostics;
using Shopfloor.Game;
using Shopfloor.Game.Stores;
using Shopfloor.Sim;

namespace Shopfloor.Bench.Stores;

/// <summary>A store with every pad paid, played busy for two simulated minutes.</summary>
public static class BusyStore
{
    public const int WarmSteps = 2 * 60 * 50;

    public static (GameSession, BusyStoreDriver) Start(string contentRoot, int scale, TextWriter report, string store = "Store_1")
    {
        IContentSource content = new FolderContentSource(ScaledContent.Create(contentRoot, store, scale));
        if (scale == 0) content = TestContent.WithTestStore();
        var session = GameSession.Create(content, 1, new FixedClock(), new MemoryLog());
        foreach (var u in session.Context.Data!.Save.unlockData_Runtime.unlockInfos) u.price = 0;
        // Scale 0: the test store, to chase what a test sees.
        session.LoadStore(scale == 0 ? "Sandbox" : store);
        var driver = new BusyStoreDriver(session);
        for (var i = 0; i < WarmSteps; i++) driver.Step();
        report.WriteLine($"// busy {store} {ScaledContent.Describe(scale)}: {driver.Describe()}");
        return (session, driver);
    }
}
