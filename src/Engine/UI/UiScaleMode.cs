namespace Treadfire.Engine;

public enum UiScaleMode
{
    /// <summary>One reference pixel is <see cref="Canvas.ConstantScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>Scales with the screen against <see cref="Canvas.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}
