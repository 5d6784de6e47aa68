/*
 * Exercises Pool with a prefab read from temporary content and with templates made in code: reuse,
 * delayed despawns, double despawns, foreign objects and scene changes. The constructor writes the
 * prefab that Spawn asks for, and object identity tells a reused copy from a new one. Delayed
 * despawns fall due as Step and StepSeconds advance the game time. Handlers are taken off the
 * static Pool.Despawned event in finally blocks, because one left behind would go on receiving
 * other tests' notices.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine.Assets;

public class PoolTests : EngineTest
{
    private readonly TempContent _content = new();

    public PoolTests()
    {
        // The call list is static, so entries from an earlier test would otherwise still be in it.
        Turret.Calls.Clear();
        _content.Write("Prefabs/Bullets/Shot.json", """{ "name": "Shot", "components": [ { "type": "Turret", "Speed": 5 } ] }""");
    }

    public override void Dispose()
    {
        _content.Dispose();
        base.Dispose();
    }

    private static GameObject Spawn(Transform? parent = null) =>
        Pool.Spawn("Prefabs/Bullets/Shot", new Vector3(1, 2, 3), Quaternion.Identity, parent)!;

    [Fact]
    public void ReuseRunsEnableAgainOnTheSameObjectWhichWaitsHiddenInBetween()
    {
        var holder = new GameObject("Holder");
        var first = Spawn();
        Pool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.True(Pool.IsPooled(first));
        Assert.False(Pool.IsSpawned(first));
        Assert.Null(GameObject.Find("Shot"));

        // Cleared so that the list below holds the calls of the second spawn alone.
        Turret.Calls.Clear();
        var again = Pool.Spawn("Prefabs/Bullets/Shot", new Vector3(7, 0, 0), Quaternion.Identity, holder.Transform)!;

        Assert.Same(first, again);
        Assert.Equal(new[] { "Shot.OnEnable" }, Turret.Calls);
        Assert.Equal((new Vector3(7, 0, 0), holder.Transform), (again.Transform.Position, again.Transform.Parent));
        Assert.Equal(2, again.GetComponent<Turret>()!.Life);
        Assert.True(Pool.IsSpawned(again));
    }

    /// <summary>
    /// Records the placement at the moment OnEnable runs. Reading it after Spawn returns could not
    /// tell whether it was set before or after the callback.
    /// </summary>
    private sealed class PlacementProbe : Behaviour
    {
        public Vector3 PositionAtEnable;
        public Transform? ParentAtEnable;
        protected internal override void OnEnable()
        {
            PositionAtEnable = Transform.Position;
            ParentAtEnable = Transform.Parent;
        }
    }

    [Fact]
    public void PositionAndParentAreSetBeforeOnEnableForNewAndReusedCopies()
    {
        var template = new GameObject("Probe");
        template.AddComponent<PlacementProbe>();
        var holder = new GameObject("Holder");
        // The first pass makes a new copy and the second reuses it. The x position equals the pass
        // number, so a position left over from the first life would be caught.
        for (int life = 0; life < 2; life++)
        {
            var o = Pool.Spawn(template, new Vector3(life, 5, 0), Quaternion.Identity, holder.Transform);
            var p = o.GetComponent<PlacementProbe>()!;
            Assert.Equal((new Vector3(life, 5, 0), holder.Transform), (p.PositionAtEnable, p.ParentAtEnable));
            Pool.Despawn(o);
        }
        // A single free copy after two lives shows that the second pass did not make another.
        Assert.Equal(1, Pool.FreeCount(template));
    }

    [Fact]
    public void AStaleDelayedDespawnDoesNotEndTheNextLife()
    {
        var shot = Spawn();
        Pool.Despawn(shot, 0.5f);
        Step(5);
        Pool.Despawn(shot);          // ended early by a hit
        var next = Spawn();          // the same object, a new life
        Assert.Same(shot, next);
        // Runs well past the moment the first booking was due, half a second after it was made.
        // That booking belonged to the earlier life and must not end this one.
        StepSeconds(1f);
        Assert.True(next.ActiveInHierarchy);

        // A booking made in the new life still works.
        Pool.Despawn(next, 0.2f);
        StepSeconds(0.3f);
        Assert.False(next.ActiveInHierarchy);
    }

    [Fact]
    public void DespawnsDueInTheSameFrameGoInTheOrderTheyWereBooked()
    {
        // Booked first with the longest wait, so due order and booking order differ; many waiting, most stale.
        var order = new List<GameObject>();
        void OnDespawned(GameObject g) => order.Add(g);
        var a = Spawn();
        var b = Spawn();
        var c = Spawn();
        var stale = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var s = Spawn();
            Pool.Despawn(s, 0.01f * (i % 7));
            stale.Add(s);
        }
        // Ended by hand before the handler is attached, so they add nothing to the order. Their
        // delays lie within the time stepped below, so a stale booking that still fired would
        // appear in the list.
        foreach (var s in stale) Pool.Despawn(s);
        Pool.Despawn(a, 0.05f);
        Pool.Despawn(b, 0.01f);
        Pool.Despawn(c, 0.045f); // due before a, in the same frame
        Pool.Despawned += OnDespawned;
        try
        {
            Step(); // 0.02 s: only b is due
            Assert.Equal(new[] { b }, order);
            // With frames of 0.02 s, delays of 0.045 and 0.05 both fall due in the frame at 0.06.
            // There a goes before c because it was booked first.
            StepSeconds(0.1f);
            Assert.Equal(new[] { b, a, c }, order);
        }
        finally { Pool.Despawned -= OnDespawned; }
    }

    [Fact]
    public void DelayedDespawnsOfManyLengthsEachEndInTheFrameTheyFallDueInBookingOrder()
    {
        // More different lengths than the pool keeps lanes for, booked out of due order, most lengths twice.
        var booked = new List<(GameObject Obj, double Due)>();
        var seen = new List<(GameObject Obj, double At)>();
        void OnDespawned(GameObject g) => seen.Add((g, Time.GameTime));
        Pool.Despawned += OnDespawned;
        try
        {
            var shots = new List<GameObject>();
            for (int i = 0; i < 50; i++) shots.Add(Spawn());
            for (int i = 0; i < 50; i++)
            {
                var s = shots[i];
                // As 7 and 25 share no factor, 25 bookings in a row visit all 25 lengths in a
                // scattered order, from 0.013 to 0.325 s. The other 25 repeat them.
                float delay = 0.013f * ((i * 7) % 25 + 1);
                booked.Add((s, Time.GameTime + delay));
                Pool.Despawn(s, delay);
                if (i % 10 == 9) Step(); // bookings spread over frames
            }
            // Longer than the longest delay, so no booking is left waiting.
            StepSeconds(0.5f);
        }
        finally { Pool.Despawned -= OnDespawned; }

        Assert.Equal(booked.Count, seen.Count);
        // Building the dictionary throws on a repeated key, so it also proves that no shot was
        // despawned twice.
        var at = seen.ToDictionary(s => s.Obj, s => s.At);
        foreach (var (obj, due) in booked)
        {
            Assert.True(at[obj] >= due, $"{obj.Name} ended before it was due");
            // A despawn can come only on a frame, so it may be late by less than one frame of 0.02
            // s. The tiny extra absorbs rounding.
            Assert.True(at[obj] < due + 0.02 + 1e-9, $"{obj.Name} ended a frame late");
        }
        // Those of one frame in the order they were booked.
        var expected = booked.Select((b, i) => (b.Obj, i)).OrderBy(b => at[b.Obj]).ThenBy(b => b.i).Select(b => b.Obj);
        Assert.Equal(expected, seen.Select(s => s.Obj));
    }

    [Fact]
    public void DespawningTwiceIsHarmlessAndRaisesTheNoticeOnce()
    {
        var despawned = new List<GameObject>();
        void OnDespawned(GameObject g) => despawned.Add(g);
        Pool.Despawned += OnDespawned;
        try
        {
            var shot = Spawn();
            Turret.Calls.Clear();
            Pool.Despawn(shot);
            Pool.Despawn(shot);
            Assert.Equal(new[] { "Shot.OnDisable" }, Turret.Calls);
            Assert.Equal(new[] { shot }, despawned);
            Assert.Same(shot, Spawn());
            // If the second despawn had put the shot on the free list again, this spawn would hand
            // out an object already in use.
            Assert.NotSame(shot, Spawn()); // the only free copy is in use
        }
        finally { Pool.Despawned -= OnDespawned; }
    }

    [Fact]
    public void ObjectsNotFromThePoolAreOnlyDeactivatedWithOneWarning()
    {
        var plain = new GameObject("Plain");
        Pool.Despawn(plain);
        // Made active again so that the second despawn has something to do; the warning must still
        // not repeat.
        plain.SetActive(true);
        Pool.Despawn(plain);
        Assert.False(plain.ActiveSelf);
        Assert.False(plain.IsDestroyed);
        Assert.False(Pool.IsPooled(plain));
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void AMissingTemplateGivesNullAndAWarning()
    {
        Assert.Null(Pool.Spawn("Prefabs/Bullets/Nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void ASceneChangeKeepsFreeAndPersistentCopiesButDestroysThoseLeftInTheOldScene()
    {
        // The builder is empty, so what exists after the load has survived it.
        SceneManager.RegisterBuilder("Next", () => { });
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var loose = Spawn();
        var underKeeper = Spawn(keeper.Transform);
        var free = Spawn();
        Pool.Despawn(free);

        SceneManager.LoadScene("Next");

        Assert.True(loose.IsDestroyed);
        Assert.False(underKeeper.IsDestroyed); // a pop-up on the persistent canvas lives on
        Assert.True(underKeeper.ActiveInHierarchy);
        Assert.False(free.IsDestroyed);
        Assert.Same(free, Spawn());
        // The spawn just above took the free copy out again, and that must place it in the new
        // scene.
        Assert.Same(SceneManager.ActiveScene, free.Scene);
    }
}
