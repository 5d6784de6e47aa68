/*
 * Places overlay text horizontally in its rectangle; Left is the default.
 */
namespace Treadfire.Engine;

public enum TextAlign { Left, Center, Right }
