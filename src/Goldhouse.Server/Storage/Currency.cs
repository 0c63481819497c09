namespace Goldhouse.Server.Storage;

public enum Currency
{
    Gold = 1,
    Cash = 2,
    /// <summary>Win-a-phone chips: counted like balances, each change a ledger row.</summary>
    PhoneChip = 3,
    CashChip = 4,
}
