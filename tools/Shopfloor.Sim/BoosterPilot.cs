using Shopfloor.Game;
using Shopfloor.Game.Data;

namespace Shopfloor.Sim;

/// <summary>
/// The autopilot's use of boosters and idle income, as a player who watches advertisements would: every
/// booster offer is worth its few seconds of advertisement (minutes of faster work or a cash sum), and income
/// is collected as soon as it can be, with the advertisement when there is one.
/// </summary>
public sealed class BoosterPilot
{
    // Looking once a second is plenty: offers stay up for many seconds.
    private const int LookEvery = 50;
    private readonly GameSession _s;
    private int _wait;

    public BoosterPilot(GameSession session) => _s = session;

    public int BoostersTaken { get; private set; }

    public int IncomeCollected { get; private set; }

    public void Step()
    {
        if (--_wait > 0) return;
        _wait = LookEvery;
        if (_s.Store == null || _s.Loader.IsLoading || _s.Ads.FreezesGame || _s.Ads.isAdsPlaying) return;
        var sys = _s.Boosters;
        if (sys != null && !sys.IsAdPending)
        {
            var slot = sys.Panel.CurrentOffer ?? sys.OfferOf(BoosterType.Money);
            if (slot != null && PaysOff(sys, slot) && sys.CanTake(slot) && sys.Take(slot))
            {
                BoostersTaken++;
                return;
            }
        }
        var income = _s.Income;
        var row = income?.CurrentRow;
        if (income == null || row == null || !income.CanCollect(row)) return;
        var withAds = _s.Context.Ads.IsRewardedAvailable(Game.Progression.Income.IncomeSystem.Placement);
        if (withAds ? income.CollectByAds(row) : income.Collect(row)) IncomeCollected++;
    }

    private static bool PaysOff(Game.Boosters.BoosterSystem sys, Game.Boosters.BoosterSlot slot) =>
        slot.Kind != BoosterType.Money || sys.MoneyValue() > 0;
}
