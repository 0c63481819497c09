/*
 * Tells why a video's end was not accepted; None means accepted.
 */
namespace Goldhouse.Server.AdNetwork;

internal enum AdRefusal
{
    None,
    Unknown,
    NotYours,
    Ended,
    TooEarly,
}
