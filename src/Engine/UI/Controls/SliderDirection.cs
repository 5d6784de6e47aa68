/*
 * Sets which axis a slider runs along and which end holds its minimum.
 */
namespace Treadfire.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
