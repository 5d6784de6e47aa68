/*
 * Selectable.State picks one by precedence: Disabled, then Pressed, then Highlighted, else Normal.
 */
namespace Treadfire.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
