using System.Numerics;
using Game.Map;
using Player;
using Treadfire.Engine;

// How the director reaches the vehicle, its movement, the navigation surface and the portal arrow.
public partial class TaskManager
{
    /// <summary>Farthest a requested spawn point may lie from the navigation surface, in metres.</summary>
    public const float NavSnapDistance = 50f;

    /// <summary>Area mask of the walkable area that monsters are generated on.</summary>
    public const int NavSnapAreaMask = 1;

    /// <summary>The off-screen arrow that points at a portal event's entrance.</summary>
    public Dir? TaskEventDir;

    private GameObject? _vehicle;

    /// <summary>The vehicle's scene object, found by its tag and kept (it is inactive during a portal jump).</summary>
    public GameObject? Vehicle
    {
        get
        {
            if (_vehicle == null || _vehicle.IsDestroyed) _vehicle = PlayerManager.FindVehicle();
            return _vehicle;
        }
    }

    private PlayerController? Controller => PlayerManager.Instance?.PlayerController ?? Vehicle?.GetComponent<PlayerController>();

    // The vehicle builds itself from moveOffset when it starts; one that has already started is moved now.
    private void PlaceVehicle(Vector3 birthPos)
    {
        var controller = Controller;
        if (controller != null)
        {
            controller.moveOffset = birthPos;
            if (controller.move != null) controller.move.SetPlayerPos(controller.moveOffset);
            return;
        }
        var vehicle = Vehicle;
        if (vehicle != null) vehicle.Transform.Position = birthPos;
    }

    private void SetVehicleMovement(bool enabled)
    {
        var move = Controller?.move;
        if (move != null) move.Enabled = enabled;
    }

    /// <summary>
    /// Shows the arrow only while a portal event is current and no jump has happened since it started,
    /// aimed at the event's entrance.
    /// </summary>
    private void SetEventDir()
    {
        var dir = TaskEventDir;
        if (dir == null) return;
        var current = taskInfo?.CurrentEvent;
        bool show = !isPlayerTeleport && current is { GameOverType: eTaskEventType.Portal } && current.AllEventCreatData.Count > 0;
        if (show)
        {
            dir.targetPosition = current!.AllEventCreatData[0];
            if (dir.player == null || dir.player.IsDestroyed) dir.player = Vehicle;
        }
        if (dir.ShowArr == show) return;
        dir.ShowArr = show;
        dir.CloseUI(show);
    }

    private static bool TrySampleNavMesh(Vector3 source, out Vector3 onMesh)
    {
        if (NavMesh.SamplePosition(source, out var hit, NavSnapDistance, NavSnapAreaMask))
        {
            onMesh = hit.Position;
            return true;
        }
        onMesh = source;
        return false;
    }
}
