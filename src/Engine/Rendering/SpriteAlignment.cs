namespace Treadfire.Engine;

public enum SpriteAlignment
{
    /// <summary>Always faces the camera.</summary>
    Billboard,
    /// <summary>Lies flat on the ground (x-z plane), turned with the transform's yaw.</summary>
    Ground,
    /// <summary>In the transform's own x-y plane, facing its back (-z).</summary>
    Transform,
}
