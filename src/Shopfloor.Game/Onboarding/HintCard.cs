namespace Shopfloor.Game.Onboarding;

/// <summary>A first-time hint: its key in the save, a short title and one or two plain sentences.</summary>
public sealed record HintCard(string Key, string Title, string Text);
