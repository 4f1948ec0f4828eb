/*
 * Checks what running boosters do to player, machine, till and worker stats, and that the stats
 * come back when they end. Boosters are taken through BoosterFixture, which shows an offer and
 * accepts it, and time then moves in frames of 0.02 s. Effects work as modifiers on Stat objects,
 * so the tests look at the resulting values and also at the modifier count or the base value left
 * behind. Later tests cover early endings, changed base values, a new store and workers hired
 * midway.
 */
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Data;
using Shopfloor.Game.Progression;
using Shopfloor.Game.Tests.Floor;

namespace Shopfloor.Game.Tests.Boosters;

public class BoosterEffectTests
{
    [Fact]
    public void Each_buff_changes_its_stats_while_it_runs_and_restores_them_exactly()
    {
        var f = new BoosterFixture();
        f.Till.cashAmountData.amount.BaseValue = 3;
        var box = f.Till.boxInfo;
        var slots = new[] { f.Take(BoosterType.MainCharacter, 2), f.Take(BoosterType.Machine, 2), f.Take(BoosterType.DoubleMoney, 2), f.Take(BoosterType.Supporter, 2) };
        f.Frames(1);
        // From the fixture's base values: speed 5 * 1.2 = 6, production time 4 / 2 = 2 s, and the
        // 3 set above doubled to 6.
        Assert.Equal(6f, f.PlayerSpeed, 4);
        Assert.Equal(2f, f.Machine.timeToProduceProduct, 4);
        Assert.Equal(6, f.Till.cashAmountData.GetAmount());
        Assert.Equal(0.06f, box.timeDelayCollectStat.Value, 4);
        Assert.Equal(0.15f, box.timePackingBox.Value, 4);

        // The boosters run for 2 s, so 2.1 s (105 frames) takes them past the end with a few
        // frames to spare.
        f.Seconds(2.1f);
        Assert.All(slots, s => Assert.Equal(BoosterSlotState.hidden, s.State));
        Assert.Empty(f.System.Running);
        Assert.Equal(5f, f.PlayerSpeed);
        Assert.Equal(4f, f.Machine.timeToProduceProduct);
        Assert.Equal(3, f.Till.cashAmountData.GetAmount());
        Stat[] stats = [f.Session.Store!.Player!.playerInfo.speedStat, f.Machine.machineInfo.timeToProduceStat, f.Till.cashAmountData.amount, box.timeDelayCollectStat, box.timePackingBox];
        // Equal values alone could hide modifiers that cancel out. A count of 0 shows that each
        // one was really taken off.
        Assert.All(stats, st => Assert.Equal(0, st.ModifierCount));
    }

    [Fact]
    public void A_second_activation_starts_from_the_values_of_that_moment()
    {
        var f = new BoosterFixture();
        f.Take(BoosterType.MainCharacter, 1);
        f.Seconds(1.1f);
        var player = f.Session.Store!.Player!;
        player.playerInfo.levelSource = () => (7f, 5f); // an upgrade bought in between
        player.SetData();
        f.Take(BoosterType.MainCharacter, 1);
        // 7 * 1.2 = 8.4. A speed remembered from the first activation would give 6 here, and 5
        // instead of 7 after the booster ends.
        Assert.Equal(8.4f, f.PlayerSpeed, 4);
        f.Seconds(1.1f);
        Assert.Equal(7f, f.PlayerSpeed);
    }

    [Fact]
    public void The_enhanced_effect_and_its_countdown_end_in_the_same_frame_and_double_money_ignores_enhancements()
    {
        var catalog = BoosterFixture.Catalog();
        // An enhancement replaces the duration: the machine booster runs 3 s instead of the
        // default 300, while double money keeps its 300 despite the 9.
        catalog.SetEnhancement(BoosterType.Machine, 3);
        catalog.SetEnhancement(BoosterType.DoubleMoney, 9);
        var f = new BoosterFixture(catalog);
        var machine = f.Take(BoosterType.Machine);
        var dbl = f.Take(BoosterType.DoubleMoney, 300);
        Assert.Equal(3f, machine.buffDuration);
        Assert.Equal(300f, dbl.buffDuration);
        // The machine booster was taken first, so it is at index 0 of the running list.
        var buff = ((BuffBoosterCallback)f.System.Running[0]).Buffs[0];
        var frames = 0;
        while (machine.State == BoosterSlotState.running)
        {
            // Checked before each frame, so an effect that ended ahead of its countdown fails
            // here. The check after the loop catches one that outlives it.
            Assert.True(buff.IsApplied);
            f.Frames(1);
            frames++;
        }
        Assert.False(buff.IsApplied);
        Assert.InRange(frames, 150, 151); // 3 s of 0.02 s frames, give or take the float sum
        Assert.Equal(BoosterSlotState.running, dbl.State);
    }

    [Fact]
    public void Ending_twice_removes_once_and_a_lasting_double_money_computes_from_the_plain_count()
    {
        var f = new BoosterFixture();
        var amount = f.Till.cashAmountData.amount;
        var slot = f.Take(BoosterType.DoubleMoney);
        var buff = ((BuffBoosterCallback)f.System.Running[0]).Buffs[0];
        Assert.Equal(2, f.Till.cashAmountData.GetAmount());
        buff.EndEffect();
        buff.EndEffect();
        // A tick after the end, however long, must not bring the effect back or remove anything
        // more. The value stays at its base of 1.
        buff.Tick(1000);
        Assert.Equal(1f, amount.Value);
        buff.ApplyEffect();

        f.System.EndDoubleMoneyBooster(); // the pet arrives
        var pet = new DoubleMoneyTimedBuff(f.Session.Context);
        pet.Start(float.MaxValue);
        // 2 and not 4: the booster's own doubling was removed before the lasting one was added, so
        // the two do not stack.
        Assert.Equal(2, f.Till.cashAmountData.GetAmount());
        f.Frames(1);
        Assert.Equal(BoosterSlotState.hidden, slot.State);
        // The slot closes on the next frame, and closing it must not take the lasting buff's
        // modifier away with it.
        Assert.Equal(2, f.Till.cashAmountData.GetAmount());
    }

    [Fact]
    public void Running_effects_move_onto_a_new_store_and_onto_workers_hired_while_they_run()
    {
        var f = new BoosterFixture();
        f.Take(BoosterType.MainCharacter, 10);
        var worker = new FakeWorker(3);
        f.Session.Context.BoostTargets.AddWorker(worker);
        f.Take(BoosterType.Supporter, 10);
        var late = new FakeWorker(2);
        // Added after the supporter booster started, this worker is still boosted: 2 * 1.2 = 2.4,
        // beside 3 * 1.2 = 3.6 for the earlier one.
        f.Session.Context.BoostTargets.AddWorker(late);
        Assert.Equal(3.6f, worker.Speed, 4);
        Assert.Equal(2.4f, late.Speed, 4);
        f.Session.Context.BoostTargets.RemoveWorker(late);
        Assert.Equal(2f, late.Speed, 4);

        // The new store has a new player and till. OnStoreLoaded puts the running effects on them,
        // and the time already spent keeps counting.
        StoreFixture.Load(BoosterFixture.Layout("Next"), f.Session);
        f.System.OnStoreLoaded();
        Assert.Equal(6f, f.PlayerSpeed, 4);
        Assert.Equal(0.06f, f.Till.boxInfo.timeDelayCollectStat.Value, 4);
        f.Seconds(10.1f);
        Assert.Equal(5f, f.PlayerSpeed);
        Assert.Equal(3f, worker.Speed);
    }

    private sealed class FakeWorker(float speed) : IBoostableWorker
    {
        public Stat SpeedStat { get; } = new(speed);

        public float Speed { get; private set; } = speed;

        /// <summary>
        /// Speed follows the stat only when this is called, so the tests also show that the booster
        /// code applies a stat after changing it.
        /// </summary>
        public void ApplySpeed() => Speed = SpeedStat.Value;
    }
}
