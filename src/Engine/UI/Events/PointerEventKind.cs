/*
 * Selects the handler interface EventSystem looks for and calls on a component.
 */
namespace Treadfire.Engine;

internal enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Enter, Exit, Scroll }
