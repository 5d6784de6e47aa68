/// <summary>One upgrade level of the weapon or body track: its value, the next level's value and the price.</summary>
public readonly record struct UpgradeLevelInfo(int CurrentValue, int? NextValue, int ClipCost, int GoldCost);
