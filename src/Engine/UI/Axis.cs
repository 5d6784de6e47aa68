/*
 * Picks one of two directions; an unset field reads as Horizontal, the zero value.
 */
namespace Treadfire.Engine;

public enum Axis { Horizontal, Vertical }
