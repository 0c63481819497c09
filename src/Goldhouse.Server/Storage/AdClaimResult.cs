/*
 * Reports how UseAd ended; Ok comes once per ad id.
 */
namespace Goldhouse.Server.Storage;

public enum AdClaimResult
{
    Ok,
    Unconfirmed,
    AlreadyUsed,
}
