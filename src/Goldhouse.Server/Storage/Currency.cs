namespace Goldhouse.Server.Storage;

public enum Currency
{
    Gold = 1,
    Cash = 2,
    /// <summary>Casino coins of the mini-games: play money, never cash.</summary>
    CasinoCoin = 3,
    /// <summary>Win-a-phone chips: counted like balances, each change a ledger row.</summary>
    PhoneChip = 4,
    CashChip = 5,
}
