/*
 * Steps of a rewarded video; VideoAdOverlay moves from Playing through Confirming to Completed or
 * Failed, and Close sets Closed.
 */
namespace Goldhouse.Desktop.Host;

public enum VideoState
{
    Playing,
    Confirming,
    Completed,
    Failed,
    Closed,
}
