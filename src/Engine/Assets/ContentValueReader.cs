/*
 * Fills objects by walking JSON and authored members together. SetMembers matches each JSON
 * property to a member, Read picks a conversion by the member's type, and nested objects, arrays
 * and lists lead back into these two. The path grows on the way down, as in Wheels[2].Radius, so
 * an error can name the exact spot. References are looked up through the context while reading, so
 * the objects they point to must already stand in the tree.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>Turns authored JSON values into field values of the field's type; errors name the JSON path.</summary>
internal static class ContentValueReader
{
    /// <summary>
    /// The order of the checks matters: null comes first, then the ref and asset forms, then the
    /// target type, and a plain nested object last.
    /// </summary>
    public static object? Read(JsonElement e, Type type, ContentContext ctx, string path)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // An int? or a class member takes null; an int or a struct does not.
            if (!type.IsValueType || nullable != null) return null;
            throw Error(ctx, path, $"expected {Describe(type)}, not null");
        }
        // From here on int? is handled as int; reflection accepts the boxed int for a nullable
        // member.
        if (nullable != null) type = nullable;

        // These two keys win over the target type, which lets a string member be filled by an
        // asset. It also reserves them: a nested object whose JSON has a "ref" or "asset" property
        // is never read as a plain object.
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("ref", out var r)) return ReadRef(e, r, type, ctx, path);
            if (e.TryGetProperty("asset", out var a)) return ReadAsset(e, a, type, ctx, path);
        }

        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Error(ctx, path, "expected a string");
        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Error(ctx, path, "expected true or false");
        if (type.IsEnum) return ReadEnum(e, type, ctx, path);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, ctx, path);
        if (type == typeof(Vector2)) { Span<float> v = stackalloc float[2]; Floats(e, v, ctx, path); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { Span<float> v = stackalloc float[3]; Floats(e, v, ctx, path); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { Span<float> v = stackalloc float[4]; Floats(e, v, ctx, path); return new Vector4(v[0], v[1], v[2], v[3]); }
        // A rotation is authored as three Euler angles, so Floats refuses an array of four
        // components.
        if (type == typeof(Quaternion)) { Span<float> v = stackalloc float[3]; Floats(e, v, ctx, path); return QuaternionUtil.Euler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(e, ctx, path);
        if (type.IsArray) return ReadArray(e, type.GetElementType()!, ctx, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type, ctx, path);
        // A value that reaches this point had neither key. Without this stop, an object such as
        // {"Mass": 2} for a component member would go on to ReadObject, which would build a
        // component that belongs to no object.
        if (IsSceneType(type) || IsAssetType(type))
            throw Error(ctx, path, $"expected {{\"{(IsSceneType(type) ? "ref" : "asset")}\": ...}} for {type.Name}");
        if (e.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type))
            return ReadObject(e, type, ctx, path);
        throw Error(ctx, path, $"expected {Describe(type)}");
    }

    /// <summary>Sets each property of <paramref name="e"/> on <paramref name="target"/>, skipping <paramref name="skip"/>.</summary>
    public static void SetMembers(object target, JsonElement e, ContentContext ctx, string path, string? skip = null)
    {
        // The members come from the target's runtime type, so a derived class gets its own members
        // as well as the inherited ones. Members the JSON does not mention keep the value they
        // had, and if a name occurs twice the later value stays.
        var members = ContentMembers.Of(target.GetType());
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == skip) continue;
            var fieldPath = path.Length == 0 ? p.Name : path + "." + p.Name;
            var m = members.Find(p.Name) ?? throw Error(ctx, fieldPath, $"unknown field of {target.GetType().Name}");
            var value = Read(p.Value, m.Type, ctx, fieldPath);
            // Only the assignment is guarded here, because errors from Read already carry the file
            // and path.
            try { m.Set(target, value); }
            catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or ArgumentException)
            {
                // Reflection wraps what a property setter throws; unwrapping it puts the setter's
                // own message in the error. An ArgumentException with no inner exception is
                // reported itself.
                var inner = ex.InnerException ?? ex;
                throw new ContentException(ctx.File, fieldPath, $"cannot set: {inner.Message}", inner);
            }
        }
    }

    private static object ReadObject(JsonElement e, Type type, ContentContext ctx, string path)
    {
        // Held as object so that a struct stays in one box: SetMembers changes that box, and the
        // same box is returned. A typed copy would lose the changes.
        object target;
        // The parameterless constructor may be private. A type that has none ends up as a content
        // error at this path.
        try { target = Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception ex) { throw new ContentException(ctx.File, path, $"cannot create {type.Name}: {ex.Message}", ex); }
        SetMembers(target, e, ctx, path);
        return target;
    }

    /// <summary>
    /// Returns the live object, its transform or a component of it, whichever the member's type
    /// asks for. A path that finds nothing and an object that lacks the component are separate
    /// errors.
    /// </summary>
    private static object ReadRef(JsonElement e, JsonElement r, Type type, ContentContext ctx, string path)
    {
        if (r.ValueKind != JsonValueKind.String) throw Error(ctx, path + ".ref", "expected a relative path");
        if (!IsSceneType(type)) throw Error(ctx, path, $"a reference cannot fill {Describe(type)}");
        var refPath = r.GetString()!;
        var go = ctx.FindRef(refPath) ?? throw Error(ctx, path, $"no object at '{refPath}'");
        if (type == typeof(GameObject)) return go;
        if (type == typeof(Transform)) return go.Transform;
        return go.GetComponent(type) ?? throw Error(ctx, path, $"'{refPath}' has no {type.Name}");
    }

    private static object ReadAsset(JsonElement e, JsonElement a, Type type, ContentContext ctx, string path)
    {
        if (a.ValueKind != JsonValueKind.String) throw Error(ctx, path + ".asset", "expected an asset path");
        var assetPath = a.GetString()!;
        // The target type decides the extension, which applies only when the path has none:
        // "Sounds/Horn" for an AudioClip means content/Sounds/Horn.wav.
        string extension = type == typeof(Texture) ? ".png" : type == typeof(AudioClip) ? ".wav" : type == typeof(Font) ? ".ttf"
            : type == typeof(string) ? ".txt" : ".json";
        // A missing asset is reported here against the file that refers to it. Mesh paths skip
        // this check; a failure in LoadMesh is rethrown below with this file and path.
        if (type != typeof(Mesh))
        {
            bool exists;
            try { exists = Assets.Exists(assetPath, extension); }
            catch (ContentException ex) { throw new ContentException(ctx.File, path, ex.Problem, ex); }
            if (!exists) throw Error(ctx, path, $"asset '{assetPath}' not found ({Assets.DisplayName(assetPath, extension)})");
        }
        if (type == typeof(Prefab)) return Assets.LoadPrefab(assetPath);
        // A GameObject member can thus hold either a scene object, through "ref", or a prefab's
        // template, through "asset".
        if (type == typeof(GameObject)) return Assets.LoadPrefab(assetPath).Template;
        if (type == typeof(Texture)) return Assets.LoadTexture(assetPath);
        if (type == typeof(AudioClip)) return Assets.LoadAudioClip(assetPath);
        if (type == typeof(Font)) return Assets.LoadFont(assetPath);
        if (type == typeof(string)) return Assets.LoadText(assetPath);
        if (type == typeof(Mesh))
        {
            try { return Assets.LoadMesh(assetPath); }
            catch (ContentException ex) { throw new ContentException(ctx.File, path, $"'{assetPath}': {ex.Problem}", ex); }
        }
        throw Error(ctx, path, $"an asset cannot fill {Describe(type)}");
    }

    private static object ReadEnum(JsonElement e, Type type, ContentContext ctx, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also accepts digits, so "7" or "-7" would get in as a number; the
            // first character after any minus sign is checked to stop that. The parse has to come
            // first: it fails on an empty string, which keeps [0] from running on one.
            if (Enum.TryParse(type, s, ignoreCase: false, out var v) && !char.IsDigit(s.TrimStart('-')[0])) return v!;
            throw Error(ctx, path, $"'{s}' is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            // A number must be one of the values, or the code that switches on it meets a case it never handles.
            var value = Enum.ToObject(type, n);
            // A combination of flags such as 1 | 4 = 5 need not have a name, so IsDefined could
            // refuse it; enums marked with Flags skip that test.
            if (type.IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(type, value)) return value;
            throw Error(ctx, path, $"{n} is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        throw Error(ctx, path, $"expected a {type.Name} name");
    }

    /// <summary>
    /// Largest size of an authored number in an object tree (metres, pixels, seconds, forces): anything beyond is
    /// a damaged file, and would put objects out of reach rather than fail.
    /// </summary>
    public const double MaxMagnitude = 1e6;

    // An element of an array names its index in the path; the path is only put together for an error.
    private static double Authored(JsonElement e, ContentContext ctx, string path, int index = -1)
    {
        // Checked as a double, before any narrowing to float. The limit itself is allowed: 1000000
        // and -1000000 pass, 1000000.5 does not.
        double v = e.GetDouble();
        if (!double.IsFinite(v) || Math.Abs(v) > MaxMagnitude)
            throw Error(ctx, index < 0 ? path : $"{path}[{index}]", $"{v.ToString(CultureInfo.InvariantCulture)} is beyond ±{MaxMagnitude.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static object ReadNumber(JsonElement e, Type type, ContentContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Error(ctx, path, type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? "expected a number" : "expected an integer");
        try
        {
            if (type == typeof(float)) return (float)Authored(e, ctx, path);
            if (type == typeof(double)) return Authored(e, ctx, path);
            if (type == typeof(decimal)) return e.GetDecimal();
            if (type == typeof(char)) throw Error(ctx, path, "expected a string");
            // A fraction such as 1.5 fails here, and so does a whole number too large for a long.
            if (!e.TryGetInt64(out long n))
            {
                // Values from 9223372036854775808 up fit only a ulong, so they are read
                // separately.
                if (type == typeof(ulong) && e.TryGetUInt64(out ulong u)) return u;
                throw Error(ctx, path, "expected an integer");
            }
            // ChangeType checks the range of the smaller types: 300 for a byte or -1 for a uint
            // throws OverflowException, which becomes a content error below.
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException) { throw Error(ctx, path, $"number out of range for {type.Name}"); }
    }

    /// <summary>
    /// Fills the caller's buffer, whose length is the exact count required. Checking it first keeps
    /// the index inside the span.
    /// </summary>
    private static void Floats(JsonElement e, Span<float> values, ContentContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != values.Length)
            throw Error(ctx, path, $"expected an array of {values.Length} numbers");
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(ctx, $"{path}[{i}]", "expected a number");
            values[i] = (float)Authored(item, ctx, path, i);
            i++;
        }
    }

    private static object ReadColor(JsonElement e, ContentContext ctx, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var c) ? c : throw Error(ctx, path, "expected a colour \"#rrggbb\" or \"#rrggbbaa\"");
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            Span<float> v = stackalloc float[e.GetArrayLength()];
            Floats(e, v, ctx, path);
            // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Error(ctx, path, "expected a colour \"#rrggbb[aa]\" or [r, g, b, a]");
    }

    private static Array ReadArray(JsonElement e, Type element, ContentContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(ctx, path, "expected an array");
        var array = Array.CreateInstance(element, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Each element goes through Read with the element type, so arrays of arrays,
            // references and objects work, and a bad element is named by its index.
            array.SetValue(Read(item, element, ctx, $"{path}[{i}]"), i);
            i++;
        }
        return array;
    }

    private static IList ReadList(JsonElement e, Type listType, ContentContext ctx, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(ctx, path, "expected an array");
        var element = listType.GetGenericArguments()[0];
        // The non-generic IList lets one method fill a List of whatever element type was found by
        // reflection.
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            list.Add(Read(item, element, ctx, $"{path}[{i}]"));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Interfaces count because a component can implement them and be found by GetComponent. Those
    /// from System are left out; the dot in "System." keeps a namespace such as Systems.Drive on
    /// the accepted side.
    /// </summary>
    private static bool IsSceneType(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && (t.Namespace == null || (t.Namespace != "System" && !t.Namespace.StartsWith("System.", StringComparison.Ordinal))));

    /// <summary>
    /// Keep this in step with ReadAsset, where each of these types has its own load call. String is
    /// absent because it may also be written as plain text.
    /// </summary>
    private static bool IsAssetType(Type t) =>
        t == typeof(Prefab) || t == typeof(Texture) || t == typeof(AudioClip) || t == typeof(Font) || t == typeof(Mesh);

    private static string Describe(Type t)
    {
        // Tested before IsPrimitive, which is true for these two as well.
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t.IsPrimitive) return "an integer";
        if (t.IsEnum) return $"a {t.Name} name";
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        return "a " + t.Name;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// conditional. An empty path means the value has no field name, and the message then names
    /// only the file.
    /// </summary>
    public static ContentException Error(ContentContext ctx, string path, string problem) =>
        new(ctx.File, path.Length == 0 ? null : path, problem);
}
