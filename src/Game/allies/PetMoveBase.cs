using System.Numerics;
using Treadfire.Engine;

/// <summary>Base of a pet's movement: set up before the first frame step, moved every physics step.</summary>
public class PetMoveBase : Behaviour
{
    /// <summary>
    /// How far past its follow distance a follower may stand and still count as there: an agent halts a hair
    /// short of its point, and without this slack a pet that has arrived would walk on the spot for good.
    /// </summary>
    public const float ArrivalSlack = 0.1f;

    public PetController? pet;

    protected override void Start() => Init();

    protected override void FixedUpdate() => Move();

    public virtual void Init() => pet ??= GetComponent<PetController>();

    public virtual void Move() { }

    /// <summary>
    /// Walks <paramref name="follower"/> to the point <see cref="PetController.FollowDistance"/> short of the
    /// vehicle on the line from the follower, turning toward it by <paramref name="turnFactor"/>; closer than
    /// that it stands idle. Nothing changes once the vehicle is wrecked.
    /// </summary>
    public static void FollowVehicle(PetController follower, float turnFactor)
    {
        var vehicle = follower.controller;
        var agent = follower.agent;
        if (vehicle == null || agent == null || vehicle.info.CurHp <= 0f) return;
        // Enabling an agent that stands off the surface snaps it onto the nearest walkable point.
        if (!agent.Enabled) agent.Enabled = true;
        var me = follower.Transform.Position;
        var target = vehicle.Transform.Position;
        var to = new Vector3(target.X - me.X, 0f, target.Z - me.Z);
        float d = to.Length();
        if (d > follower.FollowDistance + ArrivalSlack)
        {
            var dir = to / d;
            agent.SetDestination(target - dir * follower.FollowDistance);
            follower.animator?.SetBool("Idle", false);
            var look = QuaternionUtil.LookRotation(dir);
            follower.Transform.LocalRotation = Quaternion.Lerp(follower.Transform.LocalRotation, look, Math.Clamp(turnFactor, 0f, 1f));
        }
        else
        {
            follower.animator?.SetBool("Idle", true);
        }
    }
}
