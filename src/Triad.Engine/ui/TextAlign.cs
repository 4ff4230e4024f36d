/*
 * Lists the horizontal placements a Text widget can take; Center is its default.
 */
namespace Triad.Engine.UI;

public enum TextAlign { Left, Center, Right }
