using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// The object pool. Spawning reuses a despawned copy of the template when there is one (its OnDisable ran at
/// despawn, its OnEnable runs again now), else makes a new copy; placement and parent are set before it wakes.
/// Despawned objects wait, inactive, under a hidden root in the persistent scene. Components reset their
/// per-life state in OnEnable: the pool keeps and copies nothing of a previous life.
/// </summary>
public static class Pool
{
    /// <summary>Raised after an object was despawned (deactivated), so per-object animations can stop.</summary>
    public static event Action<GameObject>? Despawned;

    /// <summary>Spawns the template at asset path ("Prefabs/Bullets/Bullet01"); null, with a warning, when there is none.</summary>
    public static GameObject? Spawn(string assetPath, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!Assets.Exists(assetPath))
        {
            Log.Warning($"no object template at '{assetPath}'");
            return null;
        }
        return Spawn(Assets.LoadPrefab(assetPath).Template, position, rotation, parent);
    }

    /// <summary>Spawns a copy of a prefab's template or of a live object.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return PoolSystem.Get().Spawn(template, position, rotation, parent);
    }

    public static GameObject Spawn(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(prefab.Template, position, rotation, parent);

    /// <summary>
    /// Returns the object to the pool now, or after <paramref name="delay"/> seconds of game time unless that
    /// life has already ended. Despawning twice does nothing; an object that is not from the pool is only deactivated.
    /// </summary>
    public static void Despawn(GameObject obj, float delay = 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        PoolSystem.Get().Despawn(obj, delay);
    }

    /// <summary>True while the object is out of the pool, in a life begun by <see cref="Spawn(GameObject, Vector3, Quaternion, Transform?)"/>.</summary>
    public static bool IsSpawned(GameObject obj) => PoolSystem.Current?.IsSpawned(obj) ?? false;

    /// <summary>True for objects the pool made (spawned or waiting), until destroyed.</summary>
    public static bool IsPooled(GameObject obj) => obj.PoolTag is PooledInstance && !obj.IsDestroyed;

    /// <summary>
    /// A number that changes whenever the object is spawned or despawned, so a holder can tell whether the life
    /// it kept a reference to is still the current one; -1 for objects the pool did not make.
    /// </summary>
    public static int LifeOf(GameObject obj) => obj.PoolTag is PooledInstance inst ? inst.Generation : -1;

    /// <summary>The template a pooled copy was made from; null for objects the pool did not make.</summary>
    public static GameObject? TemplateOf(GameObject obj) => obj.PoolTag is PooledInstance inst ? inst.Bucket.Template : null;

    /// <summary>How many despawned copies of the template wait for reuse.</summary>
    public static int FreeCount(GameObject template) => PoolSystem.Current?.FreeCount(template) ?? 0;

    internal static void RaiseDespawned(GameObject obj)
    {
        // A tween must not move an object sitting in the pool, nor its next life.
        Tweens.Kill(obj);
        try { Despawned?.Invoke(obj); }
        catch (Exception e) { Log.Exception(e, obj.Name); }
    }
}
