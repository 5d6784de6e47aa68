namespace Treadfire.Engine;

/// <summary>The pool's record of one object it made, kept in <see cref="GameObject.PoolTag"/>.</summary>
internal sealed class PooledInstance
{
    public PooledInstance(PoolBucket bucket) => Bucket = bucket;

    public PoolBucket Bucket { get; }
    /// <summary>Changes at every spawn and despawn, so a delayed despawn can tell its life from a later one.</summary>
    public int Generation;
    public bool Spawned;
    /// <summary>The scene that was active when this life began.</summary>
    public Scene? SpawnScene;
}
