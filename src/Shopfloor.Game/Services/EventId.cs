/*
 * Holds the event names and two counting limits that play analytics share, all as compile-time
 * constants with no logic or state. IAnalytics.LogEventIncome passes INCOME to LogEvent, and
 * NullAnalytics counts by exact, case-sensitive name, so changing a value starts a separate count
 * under the new name. Since constants are copied into the code that uses them, a changed value
 * takes effect in another assembly only once that is rebuilt.
 */
namespace Shopfloor.Game.Services;

/// <summary>The names and numbers of the play events.</summary>
public static class EventId
{
    public const string LOSS_LEVEL = "GAME_LossLevel_";
    public const string COMPLETE_LEVEL = "GAME_CompleteLevel_";
    public const string WATCH_VIDEO_REWARD = "ad_impression_rewarded";
    public const string WATCH_VIDEO_FULL = "ad_impression_interstitial";
    public const string SHOWNBANER = "ad_impression_banner";
    public const string UNLOCK = "Unlock";
    /// <summary>
    /// LogEventIncome's default body sends this with the store id as its single parameter.
    /// </summary>
    public const string INCOME = "Income";
    public const string ADS = "ADS";
    public const string NOT_ADS = "NOT_ADS";
    public const string FIRST_TIME_COLLECT = "A_Collect";
    public const string FIRST_TIME_COLLECT_MONEY = "A_Collect_Money";
    public const string FIRST_TIME_COLLECT_GRAPE = "A_Collect_Grape";
    public const string FIRST_TIME_THROW_GRAPE = "A_Throw_Grape";
    public const string FIRST_TIME_PAY_CUSTOMER = "A_Pay_Customer";
    public const string GRAPE = "Grape";
    public const string MONEY_TUTORIAL = "Money";
    public const int THRESHOLD = 1;
    /// <summary>"A_Pay_Customer" is counted up to this many times.</summary>
    public const int NUMBER_OF_CUSTOMER_METRIC = 20;
    /// <summary>
    /// These names are independent of IAnalytics.LogEventUpgrade, which builds its own from the
    /// item id, such as "upgrade_" + id + "_stack"; editing them does not change what that method
    /// sends.
    /// </summary>
    public const string C_Click_UpgradeButton = "C_Click_UpgradeButton";
    public const string C_Upgrade_Character_stack = "C_Upgrade_Character_stack";
    public const string C_Upgrade_ShelverA_stack = "C_Upgrade_ShelverA_stack";
    public const string C_Upgrade_ShelverA_speed = "C_Upgrade_ShelverA_speed";
    public const string C_Upgrade_FactoryGrapeJam_stack = "C_Upgrade_FactoryGrapeJam_stack";
    public const string C_Upgrade_FactoryGrapeJam_speed = "C_Upgrade_FactoryGrapeJam_speed";
    public const string C_Upgrade_FactoryHoney_stack = "C_Upgrade_FactoryHoney_stack";
    public const string C_Upgrade_FactoryHoney_speed = "C_Upgrade_FactoryHoney_speed";
    public const string Tutorial = "Tutorial";

    // Attribution events of the rewarded path.
    public const string RewardedRequested = "rewarded_requested";
    public const string RewardedLoaded = "rewarded_loaded";
    public const string RewardedDisplayed = "rewarded_displayed";
    public const string VideoRewardClicked = "event_video_reward_clicked";
}
