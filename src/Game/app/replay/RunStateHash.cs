using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// One number for the state of a level's simulation: the vehicle, every registered monster, every bullet in
/// flight, the director's place and kill count, the random source and the step count. Two runs with the
/// same hash at the same frame are, for all that matters to play, in the same state.
/// </summary>
public static class RunStateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Compute()
    {
        ulong h = Offset;
        h = Mix(h, GameRandom.State);
        h = Mix(h, (ulong)Time.FixedStepCount);
        var vehicle = PlayerManager.VehicleInPlay;
        if (vehicle != null)
        {
            h = Mix(h, vehicle.Position);
            var controller = vehicle.GameObject.GetComponent<Player.PlayerController>();
            if (controller != null) h = Mix(h, controller.info.CurHp);
        }
        var director = TaskManager.Instance;
        if (director != null)
        {
            h = Mix(h, (ulong)director.TotalKillNum);
            if (director.taskInfo is { } info)
            {
                h = Mix(h, (ulong)info.CurrentTaskIndex);
                h = Mix(h, (ulong)info.CurrentEventIndex);
            }
            var monsters = director.AllMonsters;
            h = Mix(h, (ulong)monsters.Count);
            for (int i = 0; i < monsters.Count; i++)
            {
                var m = monsters[i];
                if (m == null || m.GameObject.IsDestroyed) continue;
                h = Mix(h, m.Transform.Position);
                h = Mix(h, m.Hp);
            }
        }
        var bullets = GameObject.FindObjectsOfType<BulletMove>();
        h = Mix(h, (ulong)bullets.Count);
        foreach (var b in bullets) h = Mix(h, b.Transform.Position);
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (v >> (i * 8)) & 0xFF;
            h *= Prime;
        }
        return h;
    }

    private static ulong Mix(ulong h, float v) => Mix(h, (ulong)(uint)BitConverter.SingleToInt32Bits(v));

    private static ulong Mix(ulong h, Vector3 v) => Mix(Mix(Mix(h, v.X), v.Y), v.Z);
}
