/*
 * Stages of a video; a failed confirmation turns Confirming back into Playing.
 */
namespace Goldhouse.Server.AdNetwork;

internal enum AdVideoState
{
    Playing,
    Confirming,
    Confirmed,
    Closed,
}
