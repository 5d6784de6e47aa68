/*
 * Checks how prefab JSON becomes a template, how templates and live objects are copied, and in
 * what order the copies wake. Turret is the test component: its fields cover the value and
 * reference kinds a prefab can set, and its lifecycle methods append to the static Turret.Calls. A
 * test writes JSON through TempContent, loads it with LoadPrefab, which yields a cached template
 * outside the scene, and then calls Instantiate for a live copy. Since Calls is shared by all
 * Turrets, the PrefabTests constructor empties it before each test.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine.Assets;

public enum TurretMode { Idle, Aim }

/// <summary>
/// A plain class and not a component, so it exercises nested values and nested error paths such as
/// Settings.Range.
/// </summary>
public sealed class TurretSettings { public float Range; public List<int> Levels = new(); }

public sealed class Turret : Behaviour
{
    /// <summary>
    /// Entries have the form "Name.Method" in the order of the calls, so one list shows the wake
    /// order across several objects.
    /// </summary>
    public static readonly List<string> Calls = new();
    public float Speed;
    public int Ammo;
    public TurretMode Mode;
    public Vector3 Offset;
    public Quaternion Aim = Quaternion.Identity;
    public Color Tint;
    public List<float> Steps = new();
    public TurretSettings Settings = new();
    /// <summary>
    /// These references take the same ref syntax in JSON; the field's type decides whether the
    /// transform, the object or its Turret is stored.
    /// </summary>
    public Transform? Barrel;
    public GameObject? Model;
    public Turret? Partner;
    public List<Transform> Muzzles = new();
    public GameObject? BulletPrefab;
    /// <summary>
    /// Private, yet settable from a prefab because of the attribute.
    /// </summary>
    [Serialized] private string _label = "";
    /// <summary>
    /// Private and without the attribute, so cloning does not carry it over. It counts OnEnable
    /// calls on this instance alone.
    /// </summary>
    private int _life;
    public string Label => _label;
    public int Life => _life;

    protected internal override void Awake() => Calls.Add($"{Name}.Awake");
    protected internal override void OnEnable() { _life++; Calls.Add($"{Name}.OnEnable"); }
    protected internal override void Start() => Calls.Add($"{Name}.Start");
    protected internal override void OnDisable() => Calls.Add($"{Name}.OnDisable");
}

public class PrefabTests : EngineTest
{
    private readonly TempContent _content = new();

    /// <summary>
    /// xunit creates a new instance for each test, so clearing here keeps one test's calls out of
    /// the next.
    /// </summary>
    public PrefabTests() => Turret.Calls.Clear();

    public override void Dispose()
    {
        _content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Authors one value for nearly every Turret field. Rotations are Euler angles in degrees, and
    /// the empty ref in Muzzles points to Tank itself. Barrel's Turret is disabled on an active
    /// object while Hidden is an inactive object, two cases that wake differently.
    /// </summary>
    private const string TankJson = """
    {
      "name": "Tank", "tag": "Player", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
      "components": [ { "type": "Turret", "Speed": 2.5, "Ammo": 7, "Mode": "Aim", "Offset": [0, 1, 0], "Aim": [0, 180, 0],
        "Tint": "#ff000080", "Steps": [1, 2.5], "Settings": { "Range": 9, "Levels": [1, 2] },
        "Barrel": { "ref": "Model/Barrel" }, "Model": { "ref": "Model" }, "Partner": { "ref": "Model/Barrel" },
        "Muzzles": [ { "ref": "Model/Barrel" }, { "ref": "" } ], "BulletPrefab": { "asset": "Prefabs/Bullet" },
        "_label": "main" } ],
      "children": [
        { "name": "Model", "active": true, "children": [
          { "name": "Barrel", "position": [0, 0, 1], "components": [ { "type": "Turret", "Enabled": false } ] } ] },
        { "name": "Hidden", "active": false, "components": [ { "type": "Turret" } ] }
      ]
    }
    """;

    /// <summary>
    /// Bullet has to be written too, because Tank names it as an asset and a missing asset makes
    /// the load of Tank fail.
    /// </summary>
    private void WriteTank()
    {
        _content.Write("Prefabs/Tank.json", TankJson);
        _content.Write("Prefabs/Bullet.json", """{ "name": "Bullet", "components": [ { "type": "Turret", "Speed": 40 } ] }""");
    }

    [Fact]
    public void APrefabBuildsItsTreeWithAuthoredValuesAndReferences()
    {
        WriteTank();
        var prefab = Treadfire.Engine.Assets.LoadPrefab("Prefabs/Tank");
        Assert.Same(prefab, Treadfire.Engine.Assets.LoadPrefab("Prefabs/Tank.json"));
        Assert.Empty(Turret.Calls); // the template never wakes
        // Even a search that includes inactive objects must not find the template, so it is no
        // part of the scene.
        Assert.Null(GameObject.FindIncludingInactive("Tank"));

        // The position passed in replaces the authored [1, 2, 3], while the authored scale, tag
        // and layer stay.
        var tank = prefab.Instantiate(new Vector3(5, 0, 0), QuaternionUtil.Euler(0, 90, 0));
        var t = tank.GetComponent<Turret>()!;
        Assert.Equal(("Player", 3, new Vector3(2, 2, 2)), (tank.Tag, tank.Layer, tank.Transform.LocalScale));
        Assert.Equal(new Vector3(5, 0, 0), tank.Transform.Position);
        Assert.Equal((2.5f, 7, TurretMode.Aim, "main"), (t.Speed, t.Ammo, t.Mode, t.Label));
        Assert.Equal(new Vector3(0, 1, 0), t.Offset);
        // The rotation is compared by angle, since converted quaternions need not match to the
        // last bit.
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0, 180, 0), t.Aim) < 0.01f);
        // The last two hex digits are alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), t.Tint);
        Assert.Equal(new[] { 1f, 2.5f }, t.Steps);
        Assert.Equal(9f, t.Settings.Range);
        Assert.Equal(new[] { 1, 2 }, t.Settings.Levels);

        var barrel = tank.Transform.Find("Model/Barrel")!;
        Assert.Same(barrel, t.Barrel);
        Assert.Same(tank.Transform.Find("Model")!.GameObject, t.Model);
        Assert.Same(barrel.GetComponent<Turret>(), t.Partner);
        // The order of the JSON array is kept, and the empty ref has become the copied Tank and
        // not the template.
        Assert.Equal(new[] { barrel, tank.Transform }, t.Muzzles);
        Assert.False(barrel.GetComponent<Turret>()!.Enabled);
        Assert.False(tank.Transform.Find("Hidden")!.GameObject.ActiveSelf);

        // An asset reference points to the shared template itself and not to a copy, so changing
        // it would affect later users of that prefab.
        var bullet = t.BulletPrefab!;
        Assert.Same(Treadfire.Engine.Assets.LoadPrefab("Prefabs/Bullet").Template, bullet);
        Assert.Equal(40f, bullet.GetComponent<Turret>()!.Speed);
    }

    [Fact]
    public void InstantiateWakesActiveObjectsParentsFirstBeforeReturningAndStartsThemNextFrame()
    {
        WriteTank();
        var tank = Treadfire.Engine.Assets.LoadPrefab("Prefabs/Tank").Instantiate(Vector3.Zero, Quaternion.Identity);
        // Barrel is disabled (awake only) and Hidden is inactive (nothing at all).
        Assert.Equal(new[] { "Tank.Awake", "Tank.OnEnable", "Barrel.Awake" }, Turret.Calls);
        // The list is cleared so that what follows shows only the calls made by the next frame.
        Turret.Calls.Clear();
        Step();
        Assert.Equal(new[] { "Tank.Start" }, Turret.Calls);
        Assert.Equal(1, tank.ActivationCount);
    }

    /// <summary>
    /// Pairs a JSON text with the full message expected for it. Paths count from 0, so the fault in
    /// the third child reads children[2]. Unresolved refs and assets are listed too, as they must
    /// fail when the prefab is loaded and not when it is instantiated.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { """{ "name": "X", "children": [ {}, {}, { "components": [ { "type": "Turret", "Speed": "fast" } ] } ] }""",
          "content/Prefabs/X.json: children[2].components[0].Speed: expected a number" },
        { """{ "components": [ { "type": "NoSuchThing" } ] }""",
          "content/Prefabs/X.json: components[0].type: unknown component type 'NoSuchThing'" },
        { """{ "components": [ { "type": "Turret", "Sped": 1 } ] }""",
          "content/Prefabs/X.json: components[0].Sped: unknown field of Turret" },
        { """{ "components": [ { "type": "Turret", "Mode": "Sleep" } ] }""",
          "content/Prefabs/X.json: components[0].Mode: 'Sleep' is not a TurretMode (Idle, Aim)" },
        { """{ "components": [ { "type": "Turret", "Barrel": { "ref": "Nope" } } ] }""",
          "content/Prefabs/X.json: components[0].Barrel: no object at 'Nope'" },
        { """{ "components": [ { "type": "Turret", "BulletPrefab": { "asset": "Prefabs/Gone" } } ] }""",
          "content/Prefabs/X.json: components[0].BulletPrefab: asset 'Prefabs/Gone' not found (content/Prefabs/Gone.json)" },
        { """{ "position": [1, 2] }""", "content/Prefabs/X.json: position: expected an array of 3 numbers" },
        { """{ "position": [1, "2", 3] }""", "content/Prefabs/X.json: position[1]: expected a number" },
        { """{ "position": [1, 2, 3e9] }""", "content/Prefabs/X.json: position[2]: 3000000000 is beyond ±1000000" },
        { """{ "components": [ { "type": "Turret", "Ammo": 1.5 } ] }""", "content/Prefabs/X.json: components[0].Ammo: expected an integer" },
        { """{ "components": [ { "type": "Turret", "Settings": { "Range": true } } ] }""",
          "content/Prefabs/X.json: components[0].Settings.Range: expected a number" },
        { """{ "colour": "red" }""", "content/Prefabs/X.json: colour: unknown field of an object" },
        { """{ "layer": "Monsters" }""", "content/Prefabs/X.json: layer: unknown layer 'Monsters' (the layers are named in content/Physics.json)" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedPrefabsNameTheFileAndTheField(string json, string message)
    {
        // Written under one fixed name, which is why the expected messages all start with
        // content/Prefabs/X.json.
        _content.Write("Prefabs/X.json", json);
        var e = Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadPrefab("Prefabs/X"));
        Assert.Equal(message, e.Message);
        // A failed load is not cached, and nothing half-built lingers in the scene.
        Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadPrefab("Prefabs/X"));
        Assert.Empty(SceneRegistry.Active.GetRootGameObjects());
    }

    [Fact]
    public void AnAmbiguousTypeNameSaysSoAndTheFullNameWorks()
    {
        _content.Write("Prefabs/A.json", """{ "components": [ { "type": "Decoy" } ] }""");
        _content.Write("Prefabs/B.json", """{ "components": [ { "type": "Treadfire.Tests.Engine.Assets.Other.Decoy" } ] }""");
        Assert.Contains("is ambiguous", Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadPrefab("Prefabs/A")).Message);
        // The only authored component is at index 1, since the object already has one of its own
        // at index 0.
        Assert.IsType<Other.Decoy>(Treadfire.Engine.Assets.LoadPrefab("Prefabs/B").Template.Components[1]);
    }

    [Fact]
    public void CloningALiveObjectRemapsInnerReferencesAndCopiesCollections()
    {
        var root = new GameObject("Car");
        var child = new GameObject("Gun", root.Transform);
        var outside = new GameObject("Target");
        var t = root.AddComponent<Turret>();
        // Barrel and the first muzzle lie inside the tree to be cloned; Model and the second
        // muzzle lie outside it, so the two kinds can be told apart in the copy.
        t.Speed = 3; t.Barrel = child.Transform; t.Model = outside; t.Steps.Add(1);
        t.Muzzles.Add(child.Transform); t.Muzzles.Add(outside.Transform);
        var gunTurret = child.AddComponent<Turret>();
        t.Partner = gunTurret;
        // Gun is switched off on its own, so it stays inactive when the root comes back, and the
        // copy must keep that.
        child.SetActive(false);
        root.SetActive(false);
        root.SetActive(true);
        // One OnEnable came from adding the component to an active object and one from switching
        // the root off and on.
        Assert.Equal(2, t.Life);

        var copy = Objects.Instantiate(root, new Vector3(0, 0, 9), Quaternion.Identity);
        var c = copy.GetComponent<Turret>()!;
        var copyGun = copy.Transform.Find("Gun")!;
        Assert.NotSame(root, copy);
        Assert.Equal(new Vector3(0, 0, 9), copy.Transform.Position);
        Assert.Equal(3f, c.Speed);
        // References into the cloned tree now lead to the copy's own objects; those to outside
        // objects still lead to the same ones.
        Assert.Same(copyGun, c.Barrel);
        Assert.Same(copyGun.GetComponent<Turret>(), c.Partner);
        Assert.Same(outside, c.Model);
        Assert.Equal(new[] { copyGun, outside.Transform }, c.Muzzles);
        // With a shared list, adding a step to one car would change the other.
        Assert.NotSame(t.Steps, c.Steps);
        Assert.False(copyGun.GameObject.ActiveSelf);
        Assert.Equal(1, c.Life); // its own OnEnable, not a copy of the original's state
    }

    [Fact]
    public void ANestedPrefabIsCopiedWithOverridesAndRefsReachIntoIt()
    {
        _content.Write("Prefabs/Gun.json", """
        { "name": "Gun", "components": [ { "type": "Turret", "Ammo": 3 } ],
          "children": [ { "name": "Muzzle", "position": [0, 0, 2] } ] }
        """);
        // The child entry takes Gun as its base, replaces name and position, and adds Extra beside
        // Gun's own Muzzle. Barrel's ref uses the new name Mount, so refs must be resolved after
        // the nested prefab has been copied in and renamed.
        _content.Write("Prefabs/Truck.json", """
        { "name": "Truck", "components": [ { "type": "Turret", "Barrel": { "ref": "Mount/Muzzle" } } ],
          "children": [ { "prefab": "Prefabs/Gun", "name": "Mount", "position": [1, 0, 0],
                          "children": [ { "name": "Extra" } ] } ] }
        """);
        var truck = Treadfire.Engine.Assets.LoadPrefab("Prefabs/Truck").Instantiate();
        var mount = truck.Transform.Find("Mount")!;
        // Ammo is authored only in Gun, so 3 shows that the nested component came along.
        Assert.Equal(3, mount.GameObject.GetComponent<Turret>()!.Ammo);
        Assert.Equal(new Vector3(1, 0, 0), mount.LocalPosition);
        Assert.NotNull(mount.Find("Extra"));
        Assert.Same(mount.Find("Muzzle"), truck.GetComponent<Turret>()!.Barrel);
        Assert.True(mount.GameObject.ActiveInHierarchy);
        // The entry says Mount and not Gun, so the new name was in place before Awake ran.
        Assert.Contains("Mount.Awake", Turret.Calls);

        _content.Write("Prefabs/Broken.json", """{ "name": "B", "children": [ { "prefab": "Prefabs/Missing" } ] }""");
        // The error must point to the entry in the outer prefab that names the missing one.
        var e = Assert.Throws<ContentException>(() => Treadfire.Engine.Assets.LoadPrefab("Prefabs/Broken"));
        Assert.Contains("children[0].prefab", e.Message);
    }
}
