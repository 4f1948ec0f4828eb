using Shopfloor.Game.Content;
using System.Globalization;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Progression.Upgrades;

namespace Shopfloor.Game.Progression.UpgradeMenu;

/// <summary>One item of the menu: the shopkeeper, a machine or a worker, with a row per upgradable stat.</summary>
public sealed class UpgradeMenuItem
{

    /// <summary>The icon a locked item shows in place of its picture.</summary>
    public const string LockedIcon = "lock";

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

    /// <summary>What a locked item says in place of its rows: what buys it.</summary>
    public string LockText { get; set; } = "";

    public readonly List<Row> Rows = new();

    /// <summary>Icons of what a worker serves, by unlock id; each shows once its unlock is bought.</summary>
    public readonly Dictionary<string, UiImage> FunctionIcons = new(StringComparer.Ordinal);

    /// <summary>The strip the function icons sit in; a locked item folds it away.</summary>
    public UiNode? FunctionStrip { get; set; }

    public void EnableIcon(string unlockId)
    {
        if (FunctionIcons.TryGetValue(unlockId, out var icon)) icon.Visible = !Locked;
    }

    /// <summary>A stat row: what it does now and next, and its price button (money symbol and amount).</summary>
    public sealed class Row
    {
        public Row(UpgradableEntity entity, UiNode node, UiText text, UiButton button, UiImage priceIcon, UiText price)
        {
            Entity = entity;
            Node = node;
            Text = text;
            Button = button;
            PriceIcon = priceIcon;
            Price = price;
        }

        public UpgradableEntity Entity { get; }

        public UiNode Node { get; }

        public UiText Text { get; }

        public UiButton Button { get; }

        public UiImage PriceIcon { get; }

        public UiText Price { get; }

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

    /// <summary>"Carry 5 → 7" / "Makes one in 3 s → 2.5 s", and the button's state and price.</summary>
    public void Refresh()
    {
        foreach (var r in Rows)
        {
            var cost = r.Entity.GetNextCost();
            r.State = UpgradeButtonStates.For(cost);
            r.Cost = cost;
            r.statValueText = StatText(r.Entity, r.State != UpgradeButtonState.Max);
            var b = r.Button;
            switch (r.State)
            {
                case UpgradeButtonState.Max:
                    b.StyleKey = "MaxLevel";
                    b.Enabled = false;
                    r.PriceIcon.Visible = false;
                    r.Price.Text = Texts.Get("upgrades.max");
                    break;
                case UpgradeButtonState.Ads:
                    b.StyleKey = "UpgradeByAds";
                    b.Enabled = true;
                    r.PriceIcon.Visible = true;
                    r.PriceIcon.IconId = "ad";
                    r.Price.Text = Texts.Get("upgrades.free");
                    break;
                case UpgradeButtonState.Unavailable:
                    b.StyleKey = "MaxLevel";
                    b.Enabled = false;
                    r.PriceIcon.Visible = false;
                    r.Price.Text = "-";
                    break;
                default:
                    b.StyleKey = "UpgradeByCash";
                    b.Enabled = true;
                    r.PriceIcon.Visible = true;
                    r.PriceIcon.IconId = MoneySymbol.Icon;
                    r.Price.SetNumber(cost);
                    break;
            }
            if (!Locked) r.Text.Text = r.statValueText;
        }
    }

    /// <summary>What the stat does at this level and, when there is one, at the next: "Carry 5 → 7".</summary>
    public static string StatText(UpgradableEntity entity, bool hasNext)
    {
        var stat = entity.upgradedStat;
        var level = stat.GetCurrentLevel();
        var machine = entity.Kind == UpgradableKind.Machine;
        var now = Number(stat.ValueAt(level));
        var next = hasNext ? Number(stat.ValueAt(level + 1)) : "";
        return (stat.type, machine, hasNext) switch
        {
            (UpgradedStatType.Capacity, true, true) => Texts.Format("upgrades.holds_next", now, next),
            (UpgradedStatType.Capacity, true, false) => Texts.Format("upgrades.holds_top", now),
            (UpgradedStatType.Capacity, false, true) => Texts.Format("upgrades.carry_next", now, next),
            (UpgradedStatType.Capacity, false, false) => Texts.Format("upgrades.carry_top", now),
            (UpgradedStatType.Speed, true, true) => Texts.Format("upgrades.makes_next", now, next),
            (UpgradedStatType.Speed, true, false) => Texts.Format("upgrades.makes_top", now),
            (UpgradedStatType.Speed, false, true) => Texts.Format("upgrades.walk_next", now, next),
            (UpgradedStatType.Speed, false, false) => Texts.Format("upgrades.walk_top", now),
            _ => hasNext ? Texts.Format("upgrades.other_next", now, next) : Texts.Format("upgrades.other_top", now),
        };
    }

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Not bought yet: a padlock for a picture, its name, one line saying what buys it, no buttons.</summary>
    public void SetPreUnlock()
    {
        Locked = true;
        Image.IconId = LockedIcon;
        Image.Tint = UiColor.White;
        Title.Text = Label;
        for (var i = 0; i < Rows.Count; i++)
        {
            var r = Rows[i];
            r.Node.Visible = i == 0;
            r.Text.Text = LockText;
            r.Button.Visible = false;
        }
        foreach (var icon in FunctionIcons.Values) icon.Visible = false;
        if (FunctionStrip != null) FunctionStrip.Visible = false;
    }

    /// <summary>The lock line changed (the pad was partly paid, or came onto the floor).</summary>
    public void ShowLockText(string text)
    {
        LockText = text;
        if (Locked && Rows.Count > 0) Rows[0].Text.Text = text;
    }

    public void SetDataPostUnlock(Func<string, bool>? isUnlocked = null)
    {
        Locked = false;
        Image.IconId = Icon;
        Image.Tint = UiColor.White;
        Title.Text = Label;
        foreach (var r in Rows)
        {
            r.Node.Visible = true;
            r.Text.Text = r.statValueText;
            r.Button.Visible = true;
        }
        foreach (var kv in FunctionIcons) kv.Value.Visible = isUnlocked?.Invoke(kv.Key) ?? true;
        if (FunctionStrip != null) FunctionStrip.Visible = true;
    }
}
