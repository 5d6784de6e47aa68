using System.Numerics;
using Treadfire.Engine;

public static partial class Extensions
{
    /// <summary>A wait for the animator to play <paramref name="stateName"/> up to <paramref name="normalizedTime"/>.</summary>
    public static WaitForAnimation WaitFor(this Animator animator, float normalizedTime, string stateName = "", int layer = 0) =>
        new(animator, normalizedTime, stateName, layer);

    /// <summary>
    /// Whether the agent, standing on the navigation surface, has a complete path to <paramref name="targetPos"/>.
    /// The agent is enabled for the query and left enabled or disabled as it was.
    /// </summary>
    public static bool CanBeReached(this NavMeshAgent agent, Vector3 targetPos)
    {
        bool wasEnabled = agent.Enabled;
        agent.Enabled = true;
        bool result = false;
        if (agent.IsOnNavMesh)
        {
            var path = new NavMeshPath();
            result = agent.CalculatePath(targetPos, path) && path.Status == NavPathStatus.Complete;
        }
        agent.Enabled = wasEnabled;
        return result;
    }
}
