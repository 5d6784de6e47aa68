using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Measures text as the host will draw it; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(Font? font, string text, float size);
}
