using Treadfire.Engine;

/// <summary>Turns its object to face the main camera every frame step (labels and flat glows over the world).</summary>
public class LookAtCamera : Behaviour
{
    protected override void Update() => Face();

    protected virtual void Face()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        // Its own spot: keep the way it faces rather than turn to nothing.
        Transform.LookAt(camera.Transform.Position);
    }
}
