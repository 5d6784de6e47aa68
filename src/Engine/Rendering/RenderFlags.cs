namespace Treadfire.Engine;

[Flags]
public enum RenderFlags
{
    None = 0,
    /// <summary>Drawn with its colour only, no lighting (glows, markers).</summary>
    Unlit = 1,
    /// <summary>Blended with what is behind it, drawn after the opaque items, back to front.</summary>
    Transparent = 2,
    /// <summary>Both faces drawn.</summary>
    DoubleSided = 4,
    /// <summary>Added to what is behind it (sparks, muzzle flashes).</summary>
    Additive = 8,
    /// <summary>Not darkened by distance fog.</summary>
    NoFog = 16,
    /// <summary>
    /// Lies flat on the ground under everything else (blob shadows): blended before the other transparent items,
    /// all of one texture together, so a crowd's shadows cost one draw call.
    /// </summary>
    Ground = 32,
}
