namespace Halvoran.Client;

/// <summary>The banner of one rarity.</summary>
public readonly record struct RarityInfo(string title, Color32 textColor, Color32 bannerColor);
