namespace Goldhouse.Server.Storage;

public enum Currency
{
    Gold = 1,
    Cash = 2,
}
