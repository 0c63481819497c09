using System.Text.Json.Serialization;

namespace Goldhouse.Server.Rules;

/// <summary>One prize of a lucky-draw round: what it pays the winner and how many videos joining takes.</summary>
public sealed class LuckyDrawPrizeRule
{
    public const int MaxSlot = 9;
    public const string Gold = "gold";
    public const string Cash = "cash";

    /// <summary>1 to 9; with the period it makes the prize id players join by.</summary>
    [JsonPropertyName("slot")] public int Slot { get; init; }
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>Sprite of the game's atlas the card shows.</summary>
    [JsonPropertyName("picture")] public string Picture { get; init; } = "";
    /// <summary><see cref="Gold"/> (amount = production intervals of the winner's level) or <see cref="Cash"/> (amount in yuan).</summary>
    [JsonPropertyName("kind")] public string Kind { get; init; } = Gold;
    [JsonPropertyName("amount")] public double Amount { get; init; }
    [JsonPropertyName("needAdCount")] public int NeedAdCount { get; init; } = 1;

    public bool IsCash => Kind == Cash;

    internal void Validate(string source)
    {
        if (Slot is < 1 or > MaxSlot || string.IsNullOrWhiteSpace(Name) || string.IsNullOrWhiteSpace(Picture))
            throw new InvalidDataException($"{source}: a luckyDraw prize needs a slot 1 to {MaxSlot}, a name and a picture.");
        if (Kind is not (Gold or Cash) || Amount <= 0 || (Kind == Cash && Amount > 100))
            throw new InvalidDataException($"{source}: luckyDraw prize '{Name}' needs kind gold or cash and an amount above 0 (cash at most 100).");
        if (NeedAdCount is < 1 or > 20)
            throw new InvalidDataException($"{source}: luckyDraw prize '{Name}' needs needAdCount 1 to 20.");
    }
}
