using Shopfloor.Sim;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Onboarding;

public class GuideTests(ITestOutputHelper output)
{
    [Fact]
    public void Through_the_first_store_the_goal_always_names_a_station_or_pad_that_is_there()
    {
        var s = TestGame.Session(1);
        s.LoadStore("Store_1");
        var pilot = new Autopilot(s);
        var checks = new[] { 2, 5, 10, 20 };
        var c = 0;
        for (var i = 1; i <= 20 * 60 * 50; i++)
        {
            pilot.Step();
            if (i % (30 * 50) == 0) output.WriteLine($"{i / 50} s {s.Money!.Balance}: {s.Store!.Guide!.TargetId} | {s.Store.Guide.Text} | {s.Store.Hints!.Current?.Key}");
            if (c >= checks.Length || i != checks[c] * 60 * 50) continue;
            c++;
            var guide = s.Store!.Guide!;
            var st = s.Store.Stations.Find(x => x.Id == guide.TargetId);
            Assert.True(st != null && st.Object.ActiveInHierarchy, $"at {i / 50} s the goal points at {guide.TargetId ?? "nothing"} ({guide.Text})");
            Assert.False(string.IsNullOrEmpty(guide.Text));
        }
    }
}
