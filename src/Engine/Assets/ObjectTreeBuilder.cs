/*
 * Works through JSON object entries in two phases, both driven by Step. The constructor checks the
 * root entries and stacks them; BuildObject pops one entry, creates its object, attaches its
 * components with no fields set and stacks its children. Once the stack is empty, FillComponent
 * sets the fields of those components in the order they were attached. Bad content throws with the
 * file and the JSON path, leaving the finished part in place until the caller calls Discard.
 */
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>
/// Builds object trees from authored JSON, dormant (no callback runs), in steps so that a scene can be
/// built over several frames: first every object and component, then every component's fields, so that
/// references may point anywhere in the tree.
/// </summary>
internal sealed class ObjectTreeBuilder
{
    /// <summary>
    /// Matched case-sensitively. BuildObject rejects a property that is not listed, so a new object
    /// field has to be added here as well as read there.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab" };

    private readonly Scene _scene;
    private readonly ContentContext _ctx;
    /// <summary>
    /// Filled by BuildObject in authored order. Discard reaches the built objects through this
    /// list, so a root must be added as soon as it exists.
    /// </summary>
    private readonly List<GameObject> _roots = new();
    private readonly Stack<PendingObject> _objects = new();
    private readonly List<PendingComponent> _components = new();
    /// <summary>
    /// Index of the next component to fill; entries stay in the list after filling.
    /// </summary>
    private int _nextComponent;

    /// <summary>
    /// Parent and Root are both null for a root entry, and both set for a child.
    /// </summary>
    private readonly record struct PendingObject(JsonElement Json, string Path, GameObject? Parent, GameObject? Root);
    private readonly record struct PendingComponent(Component Component, JsonElement Json, string Path, GameObject Root);

    /// <param name="scene">Where the roots go; they are built there without being active.</param>
    public ObjectTreeBuilder(string file, Scene scene, IReadOnlyList<(JsonElement json, string path)> roots)
    {
        _scene = scene;
        _ctx = new ContentContext(file, _roots);
        // Pushed last to first, so that the stack hands the roots back in authored order.
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var (json, path) = roots[i];
            if (json.ValueKind != JsonValueKind.Object) throw ContentValueReader.Error(_ctx, path, "expected an object");
            _objects.Push(new PendingObject(json, path, null, null));
            TotalUnits += CountUnits(json, path);
        }
    }

    /// <summary>Objects plus components: the work to do, for honest progress.</summary>
    public int TotalUnits { get; }
    /// <summary>
    /// Raised after a unit succeeds, so one that throws is not counted.
    /// </summary>
    public int DoneUnits { get; private set; }
    /// <summary>
    /// May be true while component fields are still unset; IsDone covers both phases.
    /// </summary>
    public bool ObjectsBuilt => _objects.Count == 0;
    public bool IsDone => _objects.Count == 0 && _nextComponent >= _components.Count;
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Maps a layer name of a content file to its index; the physics layer table plugs in here.</summary>
    public static Func<string, int?>? LayerResolver { get; set; }

    /// <summary>Does up to <paramref name="budget"/> units of work; true when everything is built.</summary>
    public bool Step(int budget)
    {
        // A budget of zero or less does no work and only reports whether the build is done.
        while (budget-- > 0 && !IsDone)
        {
            if (_objects.Count > 0) BuildObject(_objects.Pop());
            else FillComponent(_components[_nextComponent++]);
            DoneUnits++;
        }
        return IsDone;
    }

    /// <summary>
    /// Steps by single units to stop exactly between the phases; a larger budget would run on into
    /// filling fields. Prefab.Build uses this gap to set its template before any field is read.
    /// </summary>
    public void BuildObjects() { while (!ObjectsBuilt) Step(1); }
    public void BuildAll() { while (!IsDone) Step(int.MaxValue); }

    /// <summary>Destroys whatever was built (after an error).</summary>
    public void Discard()
    {
        foreach (var r in _roots)
            if (!r.IsDestroyed) GameObject.Destroy(r);
    }

    /// <summary>
    /// An object with two components and one child that has one component counts 1 + 2 + (1 + 1) =
    /// 5. Malformed parts are passed over here, since BuildObject reports them with their exact
    /// path. A nested prefab counts as one object plus what its entry adds, not the contents of its
    /// template.
    /// </summary>
    private static int CountUnits(JsonElement json, string path)
    {
        int n = 1;
        if (json.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array) n += comps.GetArrayLength();
        if (json.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var c in children.EnumerateArray())
                if (c.ValueKind == JsonValueKind.Object) n += CountUnits(c, path);
        return n;
    }

    private void BuildObject(PendingObject p)
    {
        var json = p.Json;
        // Checked before anything is created, so a misspelt field leaves no object behind for this
        // entry.
        foreach (var prop in json.EnumerateObject())
            if (!ObjectKeys.Contains(prop.Name))
                throw ContentValueReader.Error(_ctx, Join(p.Path, prop.Name), "unknown field of an object");

        GameObject go;
        if (json.TryGetProperty("prefab", out var prefabPath))
        {
            // A nested prefab: a copy of its template, then this entry's fields as overrides and additions.
            var path = Join(p.Path, "prefab");
            Prefab prefab;
            // Rethrown with this file and the path of the prefab field, so the error points at the
            // entry that asked for the prefab; the first exception is kept inside.
            try { prefab = Assets.LoadPrefab(Text(prefabPath, path)); }
            catch (ContentException e) { throw new ContentException(_ctx.File, path, e.Message, e); }
            // Components that come with the clone are not queued for filling; only those listed in
            // this entry are.
            go = ObjectCloner.CloneDormant(prefab.Template, p.Parent?.Transform);
            if (json.TryGetProperty("name", out var pn)) go.Name = Text(pn, Join(p.Path, "name"));
            if (p.Parent == null)
            {
                go.MoveToScene(_scene);
                _roots.Add(go);
            }
        }
        else
        {
            string name = json.TryGetProperty("name", out var n) ? Text(n, Join(p.Path, "name")) : "GameObject";
            if (p.Parent == null)
            {
                go = new GameObject(name);
                go.MoveToScene(_scene);
                // Marks the root inactive in the hierarchy before components are attached, which
                // keeps the tree dormant. The authored active flag is applied separately below.
                go.SetActiveInHierarchySilently(false);
                _roots.Add(go);
            }
            else go = new GameObject(name, p.Parent.Transform);
        }
        // A root entry is its own root; descendants carry the same one down to their components.
        var root = p.Root ?? go;

        // From here on an absent field leaves the object as it is, which for a nested prefab means
        // the template's value stays.
        if (json.TryGetProperty("tag", out var tag)) go.Tag = Text(tag, Join(p.Path, "tag"));
        if (json.TryGetProperty("layer", out var layer)) go.Layer = Layer(layer, Join(p.Path, "layer"));
        if (json.TryGetProperty("active", out var active))
            go.SetActiveSelfSilently((bool)ContentValueReader.Read(active, typeof(bool), _ctx, Join(p.Path, "active"))!);
        if (json.TryGetProperty("position", out var pos))
            go.Transform.LocalPosition = (System.Numerics.Vector3)ContentValueReader.Read(pos, typeof(System.Numerics.Vector3), _ctx, Join(p.Path, "position"))!;
        if (json.TryGetProperty("rotation", out var rot))
            go.Transform.LocalRotation = (System.Numerics.Quaternion)ContentValueReader.Read(rot, typeof(System.Numerics.Quaternion), _ctx, Join(p.Path, "rotation"))!;
        if (json.TryGetProperty("scale", out var scale))
            go.Transform.LocalScale = (System.Numerics.Vector3)ContentValueReader.Read(scale, typeof(System.Numerics.Vector3), _ctx, Join(p.Path, "scale"))!;

        if (json.TryGetProperty("components", out var comps))
        {
            var compsPath = Join(p.Path, "components");
            if (comps.ValueKind != JsonValueKind.Array) throw ContentValueReader.Error(_ctx, compsPath, "expected an array");
            int i = 0;
            foreach (var c in comps.EnumerateArray())
            {
                var cPath = $"{compsPath}[{i++}]";
                if (c.ValueKind != JsonValueKind.Object) throw ContentValueReader.Error(_ctx, cPath, "expected an object");
                if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                    throw ContentValueReader.Error(_ctx, Join(cPath, "type"), "expected a component type name");
                var type = ComponentTypes.Resolve(typeName.GetString()!, _ctx.File, Join(cPath, "type"));
                Component component;
                // nonPublic also accepts a private parameterless constructor. An exception thrown
                // inside the constructor arrives wrapped, so the message is taken from the inner
                // one.
                try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
                catch (Exception e) { throw new ContentException(_ctx.File, cPath, $"cannot create {type.Name}: {(e.InnerException ?? e).Message}", e); }
                go.AddComponentSilently(component);
                _components.Add(new PendingComponent(component, c, cPath, root));
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            var childrenPath = Join(p.Path, "children");
            if (children.ValueKind != JsonValueKind.Array) throw ContentValueReader.Error(_ctx, childrenPath, "expected an array");
            var list = new List<PendingObject>();
            int i = 0;
            foreach (var c in children.EnumerateArray())
            {
                var cPath = $"{childrenPath}[{i++}]";
                if (c.ValueKind != JsonValueKind.Object) throw ContentValueReader.Error(_ctx, cPath, "expected an object");
                list.Add(new PendingObject(c, cPath, go, root));
            }
            // Reversed so that siblings pop in authored order. With children A and B, where A has
            // a child A1, the order built is A, A1, B, and a parent exists before its children.
            for (int k = list.Count - 1; k >= 0; k--) _objects.Push(list[k]);
        }
    }

    private void FillComponent(PendingComponent p)
    {
        // The context is shared by the whole build, so the root must be set again for each
        // component before its values are read.
        _ctx.Root = p.Root;
        // The type was used by BuildObject to choose the class and is not a member to set.
        ContentValueReader.SetMembers(p.Component, p.Json, _ctx, p.Path, skip: "type");
    }

    private string Text(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw ContentValueReader.Error(_ctx, path, "expected a string");

    /// <summary>
    /// Index 3 gives 3, while 32 or 2.5 falls through to the last error.
    /// </summary>
    private int Layer(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int index) && index is >= 0 and < 32) return index;
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            if (name == "Default") return 0;
            // A missing resolver, or one that returns null, falls back to Layers; a result outside
            // 0..31 is reported as an unknown name.
            var resolved = LayerResolver?.Invoke(name) ?? Layers.NameToLayer(name);
            if (resolved is >= 0 and < 32) return resolved;
            throw ContentValueReader.Error(_ctx, path, $"unknown layer '{name}' (the layers are named in content/Physics.json)");
        }
        throw ContentValueReader.Error(_ctx, path, "expected a layer name or an index 0..31");
    }

    /// <summary>
    /// A prefab's root has an empty path, giving "name" rather than ".name"; a child gives
    /// "children[0].name".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
