using System.Numerics;
using Treadfire.Engine;

// How the director reaches the vehicle, its movement and the portal arrow.
public partial class TaskManager
{
    public const string PlayerTag = "Player";

    private GameObject? _vehicle;

    /// <summary>The vehicle's scene object, found by its tag and kept (it is inactive during a portal jump).</summary>
    public GameObject? Vehicle
    {
        get
        {
            if (_vehicle == null || _vehicle.IsDestroyed) _vehicle = GameObject.FindWithTag(PlayerTag);
            return _vehicle;
        }
    }

    private void PlaceVehicle(Vector3 birthPos)
    {
        var vehicle = Vehicle;
        if (vehicle != null) vehicle.Transform.Position = birthPos;
    }

    // The vehicle's movement component is switched here once the vehicle has one.
    private void SetVehicleMovement(bool enabled) { }

    // The off-screen arrow is aimed here once the indicator component is in the scene.
    private void SetEventDir() { }

    // Until the engine has a navigation surface, a monster stands on the requested ground point.
    private static bool TrySampleNavMesh(Vector3 source, out Vector3 onMesh)
    {
        onMesh = source;
        return true;
    }
}
