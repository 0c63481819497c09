/*
 * Names horizontal placements; Left is the zero default, though Text starts at Center.
 */
namespace Goldhouse.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
