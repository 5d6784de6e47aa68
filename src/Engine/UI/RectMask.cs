namespace Treadfire.Engine;

/// <summary>Clips the drawing and the hit testing of everything below its object to the object's rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
