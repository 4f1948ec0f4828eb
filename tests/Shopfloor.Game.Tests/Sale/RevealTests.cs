/*
 * Checks three ways of opening something: a sign that waits for a list of unlock ids, a rating
 * prompt that follows an unlock after a delay, and a pad that fills while it is stood on. The
 * first two are driven by raising ids on the unlock channel and advancing the world, the third by
 * calling the pad's interaction methods directly.
 */
using Shopfloor.Game.Progression.Areas;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Sale;

public class RevealTests
{
    [Fact]
    public void A_list_reveal_waits_for_every_id_and_strikes_repeats_in_play_and_at_load()
    {
        var s = TestGame.Sandbox();
        var unlocks = s.Context.Data!.Save.unlockData_Runtime;
        unlocks.GetUnlockInfo("Sandbox_Pad_HoneyShelf")!.price = 0; // paid before the load
        var target = s.World.CreateObject("sign", null, false);
        // Created inactive so that the list can be filled before SetActive sets the system going;
        // it then checks the ids against what is already paid.
        var sysGo = s.World.CreateObject("system", null, false);
        var sys = sysGo.AddBehaviour(new ShowByUnlockSystem());
        var reveal = new ShowByListUnlock { show = target };
        reveal.idUnlocks.AddRange(new[] { "Sandbox_Pad_HoneyShelf", "Sandbox_Pad_Counter2", "Sandbox_Pad_Counter2" });
        sys.showByUnlocks.Add(reveal);
        sysGo.SetActive(true);
        s.World.RunSteps(1);
        Assert.False(target.ActiveSelf);
        // The paid id has been struck, and both copies of the unpaid one remain.
        Assert.Equal(new[] { "Sandbox_Pad_Counter2", "Sandbox_Pad_Counter2" }, reveal.idUnlocks);
        s.Context.Channels.unlock.Raise("Sandbox_Pad_Counter2");
        Assert.True(target.ActiveSelf); // both occurrences went at once
    }

    [Fact]
    public void The_rating_prompt_opens_three_real_seconds_after_its_unlock()
    {
        var s = TestGame.Sandbox();
        var rating = new NullRatingService();
        s.Context.Rating = rating;
        var go = s.World.CreateObject("system");
        go.AddBehaviour(new ShowByUnlockSystem { unlockRate = "Sandbox_Pad_HoneyShelf" });
        s.World.Time.TimeScale = 4f; // game speed does not matter
        s.Context.Channels.unlock.Raise("Sandbox_Pad_HoneyShelf");
        // 140 frames of 0.02 are 2.8 real seconds, just short of three, and 20 more make 3.2. At a
        // time scale of 4, a delay in game time would have run out within the first loop.
        for (var i = 0; i < 140; i++) s.World.Frame(0.02f);
        Assert.Equal(0, rating.Opened);
        for (var i = 0; i < 20; i++) s.World.Frame(0.02f);
        Assert.Equal(1, rating.Opened);
    }

    [Fact]
    public void The_hold_pad_fills_in_a_second_completes_once_per_stand_and_rearms_when_left()
    {
        var s = TestGame.Sandbox();
        var pad = s.World.CreateObject("gate").AddBehaviour(new UnlockByProgress());
        var done = 0;
        pad.complete.Add(() => done++);
        var p = s.Store!.Player!;
        pad.PreInteract(p);
        // Nineteen calls fall one short and the twentieth completes. The thirty after it must not
        // complete again, because only PostInteract clears the progress for another round.
        for (var i = 0; i < 19; i++) pad.OnInteract(p);
        Assert.Equal(0, done);
        pad.OnInteract(p);
        for (var i = 0; i < 30; i++) pad.OnInteract(p);
        Assert.Equal(1, done);
        pad.PostInteract(p);
        Assert.Equal(0, pad.percentProgress);
        pad.PreInteract(p);
        for (var i = 0; i < 20; i++) pad.OnInteract(p);
        Assert.Equal(2, done);
    }
}
