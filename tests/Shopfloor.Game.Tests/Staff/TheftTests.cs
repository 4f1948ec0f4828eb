/*
 * Tests thieves from the decision to send one, through stealing and leaving, to the catch or the
 * escape. Fixture builds a small store with a thief rule and lets tests place bills, report served
 * customers and move the player. The first tests raise serve events without stepping the world and
 * look at the rule's count and current thief. The later ones use Running or step the world
 * themselves until a thief reaches a given state, then check bills, money, pooled objects and
 * flags.
 */
using System.Numerics;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;
using Shopfloor.Game.Stacking;
using Shopfloor.Game.Tests.Floor;
using Shopfloor.Game.Theft;

namespace Shopfloor.Game.Tests.Staff;

public class TheftTests
{
    private sealed class Fixture
    {
        public readonly GameSession S;
        public readonly SpawnTheftRuleSystem Rules;
        public readonly SpawnTheftInfo Info;
        public readonly CashierBehavior Till;

        /// <summary>
        /// The defaults describe a store where a thief comes on the third serve; a test overrides
        /// just the condition it wants to break. Without percent values the single entry 0.9 is
        /// used.
        /// </summary>
        public Fixture(int counters = 1, bool exits = true, int bag = 7, bool paid = true, params float[] percent)
        {
            var l = StaffFixture.Layout();
            // Counters stand five units apart along the second axis: 4, -1, -6.
            for (var i = 0; i < counters; i++) l.counters.Add(new CounterDto { id = "till-" + i, pos = new float[] { 6, 4 - i * 5 } });
            l.pads.Add(new PadDto { id = "thieves", pos = new float[] { -12, -12 } });
            l.theft = new TheftDto
            {
                unlock = "thieves", numCashierToSpawn = 3, percent = percent.Length > 0 ? percent.ToList() : new() { 0.9f }, timeDelay = 0, bag = bag,
                stealTime = 0.1f, spawn = new float[] { 10, 12 }, exits = exits ? new() { new float[] { -12, 12 } } : new(), catchRadius = 2.2f,
            };
            var s = TestGame.Session();
            // Price 0 means the thieves' area is paid for, 50 that it is not. The entry goes into
            // the save before the store is loaded.
            s.Context.Data!.Save.unlockData_Runtime.unlockInfos.Add(new UnlockInfo { idUnlock = "thieves", price = paid ? 0 : 50 });
            StoreFixture.Load(l, s);
            s.World.RunSteps(1);
            S = s;
            Rules = s.Store!.Theft!;
            Info = s.Context.TheftInfo;
            // Cleared after the first step, so tests count their serves from zero.
            Info.numCashier = 0;
            // Null in a store without counters, so Bills must not be called on such a fixture.
            Till = counters > 0 ? (CashierBehavior)s.Context.StationObjects[s.Store.Find("till-0")!.Object] : null!;
        }

        /// <summary>
        /// Puts n pooled bills straight onto the first till, as if customers had paid.
        /// </summary>
        public void Bills(int n)
        {
            for (var i = 0; i < n; i++)
                Till.collectMoneyFromCustomer.AddItemFixPosition(S.World.Pool.Spawn(S.Context.Catalog.Bill).GetBehaviour<StackElementRecycle>()!);
        }

        /// <summary>
        /// Raises the same channel n times in a row, one raise per served customer, without
        /// stepping the world in between.
        /// </summary>
        public void Served(int n)
        {
            for (var i = 0; i < n; i++) S.Context.Channels.spawnThief.Raise();
        }

        public TheftController Thief => Rules.current!;

        /// <summary>
        /// Write-only: it sets the shopkeeper down at a spot without walking there.
        /// </summary>
        public Vector3 Player
        {
            set
            {
                S.Store!.Player!.Transform.Position = value;
            }
        }

        public long Money => S.Money!.Balance;
    }

    [Theory]
    [InlineData("all pass", 0)]
    [InlineData("thief in the store", 4)]
    [InlineData("too soon", 4)]
    [InlineData("suppressed", 4)]
    [InlineData("area unpaid", 4)]
    public void The_count_passes_on_the_third_serve_and_restarts_only_when_time_and_presence_pass_too(string fails, int countAfterFour)
    {
        var f = new Fixture(paid: fails != "area unpaid");
        f.Bills(5);
        if (fails == "thief in the store") f.Info.isHaveThief = true;
        // The time count is pushed far ahead, because the fixture's own delay of 0 would not hold
        // a thief back.
        if (fails == "too soon") f.Rules.timeCount = 1e6f;
        if (fails == "suppressed") f.S.Context.Channels.notShowThief.Raise(true);
        f.Served(2);
        Assert.Equal(2, f.Info.numCashier);
        Assert.Null(f.Rules.current);
        f.Served(1);
        Assert.Equal(fails == "all pass" ? 0 : 3, f.Info.numCashier);
        Assert.Equal(fails == "all pass", f.Rules.current != null);
        if (fails == "all pass") f.Info.isHaveThief = true;
        f.Served(1);
        Assert.Equal(countAfterFour == 0 ? 1 : countAfterFour, f.Info.numCashier);
    }

    /// <summary>
    /// The highest draw is 0.9, so thresholds of 0.9 and 1.5 both send a thief in all 20 rounds and
    /// 0 sends none.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 20)]
    [InlineData(1.5f, 20)]
    [InlineData(0f, 0)]
    public void The_percent_threshold_against_a_draw_up_to_nine_tenths(float p, int expected)
    {
        var f = new Fixture(1, true, 7, true, p);
        f.Bills(5);
        var sent = 0;
        for (var i = 0; i < 20; i++)
        {
            f.Served(3);
            if (f.Rules.current != null) sent++;
            // The thief is cleared by hand, both the reference and the flag; otherwise its
            // presence would block the next round and the count would not restart.
            f.Rules.current = null;
            f.Info.isHaveThief = false;
        }
        Assert.Equal(expected, sent);
    }

    [Fact]
    public void Half_the_threshold_sends_a_thief_about_half_the_time_and_extra_counters_read_the_last_entry()
    {
        // A threshold of 0.45 is half of the largest draw, 0.9. Three counters share a list with
        // one entry, so the lookup has to fall back to the last one.
        var f = new Fixture(3, true, 7, true, 0.45f);
        f.Bills(5);
        var sent = 0;
        for (var i = 0; i < 200; i++)
        {
            f.Served(3);
            if (f.Rules.current != null) sent++;
            f.Rules.current = null;
            f.Info.isHaveThief = false;
        }
        // About 100 of 200 are expected. The range allows 30 either way, roughly four standard
        // deviations for an even chance, so an ordinary random sequence passes.
        Assert.InRange(sent, 70, 130);
    }

    [Theory]
    [InlineData("no bills")]
    [InlineData("no exits")]
    public void No_thief_is_sent_without_cash_to_steal_or_a_way_out_and_the_count_restarts_anyway(string lacking)
    {
        var f = new Fixture(1, lacking != "no exits");
        if (lacking != "no bills") f.Bills(5);
        f.Served(3);
        Assert.Null(f.Rules.current);
        // Unlike the blocked cases of the first test, where the count stays at 3, here the serve,
        // time and presence conditions have passed, so it returns to 0 even though nobody is sent.
        Assert.Equal(0, f.Info.numCashier);
        Assert.False(f.Info.isHaveThief);
    }

    [Fact]
    public void A_store_without_counters_sends_nothing()
    {
        var f = new Fixture(0);
        f.Served(3);
        Assert.Null(f.Rules.current);
    }

    /// <summary>A thief with seven bills running for the exit.</summary>
    private static Fixture Running(bool nearPlayer)
    {
        var f = new Fixture(bag: 7);
        // The near spot is about 1.6 units from the till at (6, 4), inside the catch radius of
        // 2.2. The far one is some 17 units away, out of reach of the escape.
        f.Player = nearPlayer ? new Vector3(4.6f, 0, 4.8f) : new Vector3(12, 0, -12);
        f.Bills(10);
        f.Served(3);
        Assert.NotNull(f.Rules.current);
        // Being caught also ends the wait, since with the player this close the catch may come
        // before the leaving state is seen.
        f.S.Until(() => f.Rules.current?.stateThieft == StateThieft.leaving || f.Rules.current?.IsCaught == true, 60, "the thief running");
        Assert.Equal(7, f.Rules.stats.billsStolen);
        // Ten bills less a bag of seven leaves three on the till.
        Assert.Equal(3, f.Till.collectMoneyFromCustomer.GetNumMoney());
        return f;
    }

    [Fact]
    public void A_thief_caught_with_seven_bills_gives_back_seven_one_by_one_then_limps_off()
    {
        var f = Running(nearPlayer: true);
        var before = f.Money;
        // The reference is kept because the rule's current thief need not stay the same until this
        // one is back in the pool.
        var thief = f.Thief;
        f.S.Until(() => thief.IsCaught, 10, "the catch");
        // The catch itself pays nothing; the money arrives with the returned bills, one unit each,
        // for a total of 7.
        Assert.Equal(before, f.Money);
        f.S.Until(() => f.Rules.stats.billsRecovered == 7, 10, "the bills back");
        Assert.Equal(before + 7, f.Money);
        f.S.Until(() => thief.GameObject.InPool, 60, "the thief gone");
        Assert.Equal(1, f.Rules.stats.caught);
        Assert.Equal(0, f.Rules.stats.escaped);
        Assert.False(f.Info.isHaveThief);
        Assert.False(f.S.Store!.Player!.playerCatchTheft.isCatching);
    }

    [Fact]
    public void The_thief_is_heard_as_it_runs_with_the_catch_ring_already_round_the_shopkeeper()
    {
        var f = new Fixture(bag: 7);
        f.Player = new Vector3(12, 0, -12);
        f.Bills(10);
        var heard = 0;
        var ringShown = false;
        // Subscribed before the thief is sent, so no sound is missed. The ring is read inside the
        // callback because its state at the moment of the sound is what matters, not its state
        // afterwards.
        f.S.Context.Sounds.play.Subscribe(id =>
        {
            if (id != Shopfloor.Game.Services.Sound.SoundId.Thief) return;
            heard++;
            ringShown = f.S.Store!.Player!.playerCatchTheft.cathTheftContainer!.ActiveSelf;
        });
        f.Served(3);
        f.S.Until(() => f.Rules.current?.stateThieft == StateThieft.leaving, 60, "the thief running");
        Assert.Equal(1, heard);
        Assert.True(ringShown);
    }

    [Fact]
    public void An_escaped_thief_keeps_the_bills_and_the_balance_does_not_change()
    {
        var f = Running(nearPlayer: false);
        var before = f.Money;
        var thief = f.Thief;
        // Counted while the thief carries its bag. Seven fewer in use after the escape shows that
        // the stolen bills went back to the pool with it.
        var bills = f.S.World.Pool.InUse(f.S.Context.Catalog.Bill);
        f.S.Until(() => thief.GameObject.InPool, 60, "the escape");
        Assert.Equal(before, f.Money);
        Assert.Equal(1, f.Rules.stats.escaped);
        Assert.Equal(bills - 7, f.S.World.Pool.InUse(f.S.Context.Catalog.Bill));
        Assert.False(f.S.Store!.Player!.playerCatchTheft.isCatching);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thief_reaching_the_exit_during_the_throw_or_right_after_the_hit_goes_back_once_and_so_does_the_honeycomb(bool afterHit)
    {
        var f = Running(nearPlayer: true);
        var s = f.S;
        var comb = s.Context.Catalog.PrefabOf(Shopfloor.Game.Core.IngredientType.Honeycomb);
        var thief = f.Thief;
        var catcher = s.Store!.Player!.playerCatchTheft;
        // The two cases stop at different moments: once the thief is hit, or already when the
        // catcher has finished catching. In both, one honeycomb is still in use when the thief is
        // moved to the exit.
        s.Until(() => afterHit ? thief.IsCaught : !catcher.isCatching, 10, "the throw");
        Assert.Equal(1, s.World.Pool.InUse(comb));
        // The exit is reached just now.
        thief.Warp(s.Context.StoreRegistry.endPositionTheift[0].Position);
        // 150 steps leave time for a late hit or a second return to the pool to show itself.
        s.World.RunSteps(3 * 50);
        Assert.True(thief.GameObject.InPool);
        Assert.Equal(0, s.World.Pool.InUse(comb));
        Assert.False(f.Info.isHaveThief);
        // A new thief out of the same pool is not touched by the old catch.
        f.Bills(10);
        f.Served(3);
        // The pool hands out the very same object, so anything left over from the old catch would
        // act on the new thief.
        Assert.Same(thief, f.Rules.current);
        s.World.RunSteps(50);
        Assert.Equal(StateThieft.moveCashier, thief.stateThieft);
        Assert.False(thief.IsCaught);
        // After a hit the seven bills still come back despite the early exit; without one the
        // thief got away and nothing is recovered.
        Assert.Equal(afterHit ? 7 : 0, f.Rules.stats.billsRecovered);
        Assert.Equal(0, s.World.Log is Engine.Diagnostics.MemoryLog log ? log.Errors : 0);
    }

    [Fact]
    public void Stealing_pauses_while_thieves_are_suppressed_and_goes_on_after()
    {
        var f = new Fixture(bag: 7);
        f.Player = new Vector3(12, 0, -12);
        f.Bills(10);
        f.Served(3);
        // Waiting for two of the seven bills puts the pause in the middle of the theft, so both
        // the stop and the continuation can be seen.
        f.S.Until(() => f.Rules.stats.billsStolen >= 2, 30, "stealing");
        f.S.Context.Channels.notShowThief.Raise(true);
        var stolen = f.Rules.stats.billsStolen;
        f.S.World.RunSteps(100);
        Assert.Equal(stolen, f.Rules.stats.billsStolen);
        f.S.Context.Channels.notShowThief.Raise(false);
        // Lifting the suppression lets the same theft go on until the bag of seven is full, with
        // three of the ten bills left behind.
        f.S.Until(() => f.Rules.stats.billsStolen == 7, 10, "stealing again");
    }
}
