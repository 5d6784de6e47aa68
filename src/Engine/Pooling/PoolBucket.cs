namespace Treadfire.Engine;

/// <summary>The despawned copies of one template, ready for reuse.</summary>
internal sealed class PoolBucket
{
    public PoolBucket(GameObject template) => Template = template;

    public GameObject Template { get; }
    public readonly Stack<GameObject> Free = new();
}
