/*
 * Names vertical placements; Top is the zero default, though Text starts at Middle.
 */
namespace Goldhouse.Engine;

public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
