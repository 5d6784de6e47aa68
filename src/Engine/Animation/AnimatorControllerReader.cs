/*
 * Turns controller JSON into an AnimatorController whose names are already resolved to indexes.
 * Read takes parameters first, then inline clips, then layers, because states and conditions look
 * up the earlier two by name. ReadLayer builds the states of one layer, using ReadTransitions for
 * both state and any-state transitions, and once the states are known Resolve fills in the
 * destination indexes. One AnimationJson is passed through the methods along with a field path, so
 * that an error names the file and the place in it.
 */
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>Reads an <see cref="AnimatorController"/> and checks every name it refers to.</summary>
internal static class AnimatorControllerReader
{
    public const string AnyState = "Any State";

    /// <summary>
    /// AnimatorController.Load calls this while holding its cache lock and stores the result only
    /// when nothing is thrown, so a failed read is tried again on the next load.
    /// </summary>
    public static AnimatorController Read(string assetPath) => Read(assetPath, Assets.ReadAllText(assetPath));

    /// <summary>Reads controller text as if it were the asset at <paramref name="assetPath"/>.</summary>
    public static AnimatorController Read(string assetPath, string text)
    {
        var json = new AnimationJson(Assets.DisplayName(assetPath, ".json"));
        // The elements of this document are valid only until the method returns, so nothing in the
        // finished controller may hold one.
        using var doc = json.Parse(text);
        var root = doc.RootElement;
        json.OnlyFields(root, "", "parameters", "layers", "clips");

        var parameters = new List<AnimatorParameter>();
        if (root.TryGetProperty("parameters", out var ps) && ps.ValueKind != JsonValueKind.Null)
        {
            json.Expect(ps, JsonValueKind.Array, "parameters");
            int i = 0;
            foreach (var p in ps.EnumerateArray())
            {
                var f = AnimationJson.Index("parameters", i++);
                json.OnlyFields(p, f, "name", "type", "default");
                var name = json.String(p, "name", f);
                if (parameters.Exists(x => x.Name == name)) throw json.Error(f, $"parameter '{name}' is declared twice");
                // An absent type is refused here, before the json.Enum call that is handed Float.
                if (!p.TryGetProperty("type", out _)) throw json.Error(AnimationJson.Join(f, "type"), "missing");
                var type = json.Enum(p, "type", f, AnimatorParameterType.Float);
                float def = 0;
                // The default may be a boolean or a number: true becomes 1, false 0, and leaving
                // it out or null gives 0.
                if (p.TryGetProperty("default", out var d) && d.ValueKind != JsonValueKind.Null)
                    def = d.ValueKind is JsonValueKind.True or JsonValueKind.False ? (d.GetBoolean() ? 1 : 0) : json.Number(d, AnimationJson.Join(f, "default"));
                // Int defaults are stored as whole floats. MathF.Round takes halves to the even
                // neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
                if (type == AnimatorParameterType.Int) def = MathF.Round(def);
                parameters.Add(new AnimatorParameter(name, type, def));
            }
        }

        // Keyed by exact, case-sensitive name and shared by all layers; if a name occurs twice,
        // the later clip replaces the earlier.
        var inlineClips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (root.TryGetProperty("clips", out var cs) && cs.ValueKind != JsonValueKind.Null)
        {
            json.Expect(cs, JsonValueKind.Object, "clips");
            foreach (var c in cs.EnumerateObject())
                inlineClips[c.Name] = AnimationClipReader.Read(json, c.Value, AnimationJson.Join("clips", c.Name), c.Name);
        }

        var ls = json.Required(root, "layers", "");
        json.Expect(ls, JsonValueKind.Array, "layers");
        if (ls.GetArrayLength() == 0) throw json.Error("layers", "needs at least one layer");
        var layers = new List<AnimatorLayer>();
        int li = 0;
        foreach (var l in ls.EnumerateArray())
            layers.Add(ReadLayer(json, l, AnimationJson.Index("layers", li++), parameters, inlineClips));
        return new AnimatorController(assetPath, parameters.ToArray(), layers.ToArray());
    }

    /// <summary>
    /// Parameter indexes stored while reading a layer are positions in this list, which Read later
    /// copies to the controller's array in the same order. Reordering either would make conditions
    /// test the wrong parameter.
    /// </summary>
    private static AnimatorLayer ReadLayer(AnimationJson json, JsonElement l, string field, List<AnimatorParameter> parameters,
        Dictionary<string, AnimationClip> inlineClips)
    {
        json.OnlyFields(l, field, "name", "entry", "states", "anyState");
        var name = json.OptionalString(l, "name", field) ?? "Base Layer";
        var ss = json.Required(l, "states", field);
        var sf = AnimationJson.Join(field, "states");
        json.Expect(ss, JsonValueKind.Array, sf);
        if (ss.GetArrayLength() == 0) throw json.Error(sf, "needs at least one state");

        var states = new List<AnimatorState>();
        int si = 0;
        foreach (var s in ss.EnumerateArray())
        {
            var f = AnimationJson.Index(sf, si++);
            json.OnlyFields(s, f, "name", "clip", "loop", "speed", "speedParameter", "transitions");
            var stateName = json.String(s, "name", f);
            if (stateName == AnyState) throw json.Error(AnimationJson.Join(f, "name"), $"'{AnyState}' is reserved");
            if (states.Exists(x => x.Name == stateName)) throw json.Error(AnimationJson.Join(f, "name"), $"state '{stateName}' is declared twice");
            AnimationClip? clip = null;
            if (s.TryGetProperty("clip", out var c) && c.ValueKind != JsonValueKind.Null)
            {
                var cf = AnimationJson.Join(f, "clip");
                // An object is a clip written in place, read under the state's name; anything else
                // must be a string naming a clip.
                if (c.ValueKind == JsonValueKind.Object) clip = AnimationClipReader.Read(json, c, cf, stateName);
                else
                {
                    json.Expect(c, JsonValueKind.String, cf);
                    var reference = c.GetString()!;
                    // An inline clip wins over an asset of the same name. A miss leaves clip null
                    // until the load below sets it.
                    if (!inlineClips.TryGetValue(reference, out clip))
                    {
                        // The rethrown error points at the controller's clip field and keeps the
                        // clip's own message, so both places can be found.
                        try { clip = AnimationClipReader.Load(reference); }
                        catch (ContentException e) { throw new ContentException(json.File, cf, $"clip '{reference}': {e.Message}", e); }
                    }
                }
            }
            var speedParameter = json.OptionalString(s, "speedParameter", f);
            var state = new AnimatorState(stateName, clip, json.Bool(s, "loop", f, false), json.Float(s, "speed", f, 1f), speedParameter,
                ReadTransitions(json, s, "transitions", f, parameters));
            if (speedParameter != null)
            {
                // FindIndex gives -1 for an unknown name, which must be tested before it is used
                // to index the list.
                state.SpeedParameterIndex = parameters.FindIndex(x => x.Name == speedParameter);
                if (state.SpeedParameterIndex < 0 || parameters[state.SpeedParameterIndex].Type != AnimatorParameterType.Float)
                    throw json.Error(AnimationJson.Join(f, "speedParameter"), $"no float parameter '{speedParameter}'");
            }
            states.Add(state);
        }

        var any = ReadTransitions(json, l, "anyState", field, parameters);
        // This first layer, with entry 0, exists only so that IndexOf can search the states.
        // EntryState has no setter, so a second layer over the same states array takes the real
        // index.
        var layer = new AnimatorLayer(name, states.ToArray(), 0, any);
        var entry = json.OptionalString(l, "entry", field) ?? states[0].Name;
        int entryIndex = layer.IndexOf(entry);
        if (entryIndex < 0) throw json.Error(AnimationJson.Join(field, "entry"), $"no state '{entry}'");
        layer = new AnimatorLayer(name, layer.States, entryIndex, any);

        // Runs after all states are read, since a transition may lead to a state declared further
        // down.
        for (int i = 0; i < states.Count; i++)
            Resolve(json, layer, states[i].Transitions, AnimationJson.Join(AnimationJson.Index(sf, i), "transitions"));
        Resolve(json, layer, any, AnimationJson.Join(field, "anyState"));
        return layer;
    }

    /// <summary>
    /// Changes the transitions in place, so the states holding these arrays see the result.
    /// Destinations are searched in this layer only. Until this runs DestinationIndex is 0, which
    /// would pass for a real state.
    /// </summary>
    private static void Resolve(AnimationJson json, AnimatorLayer layer, AnimatorTransition[] transitions, string field)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            int d = layer.IndexOf(transitions[i].Destination);
            if (d < 0) throw json.Error(AnimationJson.Join(AnimationJson.Index(field, i), "to"), $"no state '{transitions[i].Destination}'");
            transitions[i].DestinationIndex = d;
        }
    }

    /// <summary>
    /// A missing or null list gives an empty array. File order is kept, as transitions are checked
    /// in order.
    /// </summary>
    private static AnimatorTransition[] ReadTransitions(AnimationJson json, JsonElement owner, string name, string field, List<AnimatorParameter> parameters)
    {
        if (!owner.TryGetProperty(name, out var ts) || ts.ValueKind == JsonValueKind.Null) return Array.Empty<AnimatorTransition>();
        var tf = AnimationJson.Join(field, name);
        json.Expect(ts, JsonValueKind.Array, tf);
        var list = new List<AnimatorTransition>();
        int i = 0;
        foreach (var t in ts.EnumerateArray())
        {
            var f = AnimationJson.Index(tf, i++);
            json.OnlyFields(t, f, "to", "conditions", "exitTime", "duration", "canTransitionToSelf");
            var to = json.String(t, "to", f);
            var conditions = new List<AnimatorCondition>();
            if (t.TryGetProperty("conditions", out var cs) && cs.ValueKind != JsonValueKind.Null)
            {
                var cf = AnimationJson.Join(f, "conditions");
                json.Expect(cs, JsonValueKind.Array, cf);
                int ci = 0;
                foreach (var c in cs.EnumerateArray())
                {
                    var g = AnimationJson.Index(cf, ci++);
                    json.OnlyFields(c, g, "parameter", "mode", "threshold");
                    var p = json.String(c, "parameter", g);
                    int pi = parameters.FindIndex(x => x.Name == p);
                    if (pi < 0) throw json.Error(AnimationJson.Join(g, "parameter"), $"no parameter '{p}'");
                    var type = parameters[pi].Type;
                    // The mode passed as the default suits the type: If for triggers and bools,
                    // Greater for floats and ints.
                    var mode = json.Enum(c, "mode", g, type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool
                        ? AnimatorConditionMode.If : AnimatorConditionMode.Greater);
                    bool flag = type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool;
                    // Both sides must agree: a Bool with Greater compares true with false and
                    // fails, as does a Float with If, while an Int with Less passes.
                    if (flag != (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot))
                        throw json.Error(AnimationJson.Join(g, "mode"), $"{mode} does not apply to the {type} parameter '{p}'");
                    if (type == AnimatorParameterType.Trigger && mode == AnimatorConditionMode.IfNot)
                        throw json.Error(AnimationJson.Join(g, "mode"), "a trigger can only be tested with If");
                    conditions.Add(new AnimatorCondition(p, mode, json.Float(c, "threshold", g, 0)) { ParameterIndex = pi });
                }
            }
            // Null means no exit time and differs from 0: a transition with exitTime 0 and no
            // conditions passes the check below.
            var exit = json.OptionalFloat(t, "exitTime", f);
            var duration = json.Float(t, "duration", f, 0);
            if (duration < 0) throw json.Error(AnimationJson.Join(f, "duration"), "must not be negative");
            // With neither, nothing would hold the transition back, as an empty condition list is
            // always met.
            if (conditions.Count == 0 && exit == null) throw json.Error(f, "needs a condition or an exit time");
            list.Add(new AnimatorTransition(to, conditions.ToArray(), exit, duration, json.Bool(t, "canTransitionToSelf", f, false)));
        }
        return list.ToArray();
    }
}
