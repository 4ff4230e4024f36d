/*
 * Names the curves that Easing.Apply can bend progress along.
 */
namespace Triad.Engine.Animation;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }
