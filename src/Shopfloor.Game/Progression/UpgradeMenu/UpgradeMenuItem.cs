using Shopfloor.Engine.UI;
using Shopfloor.Game.Progression.Upgrades;

namespace Shopfloor.Game.Progression.UpgradeMenu;

/// <summary>One item of the menu: the shopkeeper, a machine or a worker, with a row per upgradable stat.</summary>
public sealed class UpgradeMenuItem
{
    public const string SPEED = "Speed";
    public const string STACK = "Stack";
    public const string LEVEL = " -Lvl.";
    public const string PRE_UNLOCK_TEXT = "???";

    public UpgradeMenuItem(string id, string label, string icon, string? unlockId, UiPanel panel, UiImage image, UiText title)
    {
        Id = id;
        Label = label;
        Icon = icon;
        UnlockId = unlockId;
        Panel = panel;
        Image = image;
        Title = title;
    }

    public string Id { get; }

    public string Label { get; }

    public string Icon { get; }

    public string? UnlockId { get; }

    public UiPanel Panel { get; }

    public UiImage Image { get; }

    public UiText Title { get; }

    public bool Locked { get; private set; }

    public readonly List<Row> Rows = new();

    /// <summary>Icons of what a worker serves, by unlock id; each shows once its unlock is bought.</summary>
    public readonly Dictionary<string, UiImage> FunctionIcons = new(StringComparer.Ordinal);

    public void EnableIcon(string unlockId)
    {
        if (FunctionIcons.TryGetValue(unlockId, out var icon)) icon.Visible = !Locked;
    }

    /// <summary>A stat row: its level text and its price button.</summary>
    public sealed class Row
    {
        public Row(UpgradableEntity entity, UiText text, UiButton button)
        {
            Entity = entity;
            Text = text;
            Button = button;
        }

        public UpgradableEntity Entity { get; }

        public UiText Text { get; }

        public UiButton Button { get; }

        public string statValueText = "";

        public UpgradeButtonState State { get; set; }

        /// <summary>The price shown on the button (cash state).</summary>
        public int Cost { get; set; }
    }

    /// <summary>Cash buttons the balance cannot pay look dimmed; they still press (and say so).</summary>
    public void ShowAffordable(long balance)
    {
        foreach (var r in Rows)
            r.Button.Alpha = r.State == UpgradeButtonState.Cash && balance < r.Cost ? DimmedAlpha : 1f;
    }

    public const float DimmedAlpha = 0.5f;

    /// <summary>"Speed -Lvl.1" / "Stack -Lvl.3" (levels shown from 1), and the button's state and price.</summary>
    public void Refresh()
    {
        foreach (var r in Rows)
        {
            var name = r.Entity.upgradedStat.type switch
            {
                UpgradedStatType.Speed => SPEED,
                UpgradedStatType.Capacity => STACK,
                _ => "",
            };
            r.statValueText = name + LEVEL + (r.Entity.upgradedStat.GetCurrentLevel() + 1);
            var cost = r.Entity.GetNextCost();
            r.State = UpgradeButtonStates.For(cost);
            r.Cost = cost;
            var b = r.Button;
            switch (r.State)
            {
                case UpgradeButtonState.Max:
                    b.StyleKey = "MaxLevel";
                    b.Enabled = false;
                    if (b.Label != null) b.Label.Text = "MAX";
                    break;
                case UpgradeButtonState.Ads:
                    b.StyleKey = "UpgradeByAds";
                    b.Enabled = true;
                    if (b.Label != null) b.Label.Text = "Free";
                    break;
                case UpgradeButtonState.Unavailable:
                    b.StyleKey = "MaxLevel";
                    b.Enabled = false;
                    if (b.Label != null) b.Label.Text = "-";
                    break;
                default:
                    b.StyleKey = "UpgradeByCash";
                    b.Enabled = true;
                    b.Label?.SetNumber(cost);
                    break;
            }
            if (!Locked) r.Text.Text = r.statValueText;
        }
    }

    /// <summary>Not bought yet: a black picture, "???" everywhere, no buttons.</summary>
    public void SetPreUnlock()
    {
        Locked = true;
        Image.Tint = UiColor.Black;
        Title.Text = PRE_UNLOCK_TEXT;
        foreach (var r in Rows)
        {
            r.Text.Text = PRE_UNLOCK_TEXT;
            r.Button.Visible = false;
        }
        foreach (var icon in FunctionIcons.Values) icon.Visible = false;
    }

    public void SetDataPostUnlock(Func<string, bool>? isUnlocked = null)
    {
        Locked = false;
        Image.Tint = UiColor.White;
        Title.Text = Label;
        foreach (var r in Rows)
        {
            r.Text.Text = r.statValueText;
            r.Button.Visible = true;
        }
        foreach (var kv in FunctionIcons) kv.Value.Visible = isUnlocked?.Invoke(kv.Key) ?? true;
    }
}
