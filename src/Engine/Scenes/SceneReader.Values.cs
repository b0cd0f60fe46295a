/*
 * Converts JSON values into the .NET types that fields and properties need. ReadValue picks a
 * reader by the target type, not by the look of the JSON, and the readers for arrays, lists and
 * records call it again for each element or field, so nested data follows the same rules. The
 * order of its tests matters, because broad tests near the end would also accept types handled
 * earlier. Failures are raised with the JSON path of the value, which grows by an index or a field
 * name at each level.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Engine;

internal sealed partial class SceneReader
{
    /// <summary>
    /// Converts one JSON value to <paramref name="type"/>: numbers, bools, strings, enums by name,
    /// vectors and rects as arrays, quaternions as euler degrees [x, y, z], colours as [r, g, b(, a)]
    /// or "#RRGGBB(AA)", layer masks as an int or layer names, arrays and lists, [Serializable]
    /// records, structs and materials as objects of their fields, animation controllers by their
    /// path under assets/Resources, references to objects and components and templates, data
    /// assets, and scene-bound event bindings.
    /// </summary>
    private object? ReadValue(JsonElement v, Type type, string at)
    {
        // Null is settled before any reader sees it, so it is allowed for every reference type,
        // strings and arrays included. Value types refuse it, and that covers nullable ones such
        // as int?.
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType) return null;
            throw Error(at, $"null is not a {type.Name}");
        }
        if (type == typeof(Shader))
            return Shader.Find(ReadString(v, at)) ?? throw Error(at, $"no shader named \"{v.GetString()}\" in {Shader.Folder}/");
        // A material is written in place, as the fields of its record; shared ones go by reference.
        if (type == typeof(Material) && v.ValueKind == JsonValueKind.Object && !v.TryGetProperty("ref", out _)) return ReadRecord(v, type, at);
        if (type == typeof(AnimatorController)) return LoadController(ReadString(v, at), at);
        // Live scene objects must be tested before the general EngineObject case below, which
        // would try to build a new one from its fields.
        if (IsSceneObjectType(type)) return ReadObjectReference(v, type, at);
        if (typeof(ScriptableObject).IsAssignableFrom(type)) return ReadAssetReference(v, type, at);
        // Other engine objects (materials) are assets written inline as their fields.
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadRecord(v, type, at);
        if (SceneEventArgumentCount(type) is { } argCount) return ReadEvent(v, type, argCount, at);
        if (type == typeof(string)) return ReadString(v, at);
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            throw Expected(at, "true or false", v);
        }
        // Must stay ahead of IsNumber: an enum reports the type code of its underlying integer and
        // would otherwise be read as a plain number.
        if (type.IsEnum) return ReadEnum(v, type, at);
        if (IsNumber(type)) return ReadNumber(v, type, at);
        if (type == typeof(Vector2)) { var f = Floats(v, 2, 2, at); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(v, 3, 3, at); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(v, 4, 4, at); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { var f = Floats(v, 3, 3, at); return EulerMath.FromEuler(f[0], f[1], f[2]); }
        if (type == typeof(Rect)) { var f = Floats(v, 4, 4, at); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color)) return ReadColor(v, at);
        if (type == typeof(LayerMask)) return ReadLayerMask(v, at);
        if (type.IsArray) return ReadArray(v, type.GetElementType()!, at);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(v, type, at);
        // The catch-all for structs. Vectors, colours and the other value types with a form of
        // their own have to be tested above it, or they would be expected as JSON objects.
        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), inherit: false)) return ReadRecord(v, type, at);
        throw Error(at, $"a field of type {type.Name} cannot be set from scene data");
    }

    /// <summary>{"asset": path} of a data asset under Resources.</summary>
    private ScriptableObject ReadAssetReference(JsonElement v, Type type, string at)
    {
        // As with object references, an extra property beside "asset" makes the entry invalid
        // instead of being ignored.
        if (v.ValueKind == JsonValueKind.Object && CountProperties(v) == 1 && v.TryGetProperty("asset", out var path))
            return LoadAsset(ReadString(path, at + ".asset"), type, at + ".asset");
        throw Expected(at, $"{{\"asset\": path}} for a {type.Name}", v);
    }

    /// <summary>A value of a settings file, read by the rules of scene data; it has no ids to refer to.</summary>
    public static object? ReadSettingsValue(JsonElement v, Type type, string file, string at, EngineHost host) =>
        new SceneReader(file, host).ReadValue(v, type, at);

    /// <summary>
    /// A fault inside the controller file is rethrown as an error at the place that refers to it.
    /// The message then names both files, and the first exception is kept as the inner one. A null
    /// result means that no such file was found.
    /// </summary>
    private AnimatorController LoadController(string path, string at)
    {
        AnimatorController? controller;
        try { controller = _host.Resources.LoadController(path); }
        catch (SceneDataException e) { throw Error(at, $"animation controller \"{path}\" cannot be read: {e.Message}", e); }
        return controller ?? throw Error(at, $"no animation controller \"{path}\" (Resources/{path}.json)");
    }

    /// <summary>
    /// EngineObject is matched exactly and not by inheritance, so materials and data assets fall
    /// through to their own branches in ReadValue.
    /// </summary>
    private static bool IsSceneObjectType(Type type) =>
        type == typeof(EngineObject) || type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    private string ReadString(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(at, "a string", v);

    /// <summary>
    /// The range from SByte to Decimal holds the integer types, float, double and decimal. Boolean
    /// and Char lie below it, and DateTime and String above.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private object ReadNumber(JsonElement v, Type type, string at)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Expected(at, "a number", v);
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(decimal)) return v.GetDecimal();
        // Integer targets take only numbers written without a fraction or exponent, so 3.5 and 3.0
        // are both refused.
        if (!v.TryGetInt64(out long whole)) throw Error(at, $"{v.GetRawText()} is not a whole number");
        // Gives a boxed value of exactly the field's type, which setting it by reflection relies
        // on. The conversion is checked: 300 for a byte overflows and becomes an error instead of
        // wrapping to 44.
        try { return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture); }
        catch (OverflowException) { throw Error(at, $"{whole} is out of range for {type.Name}"); }
    }

    private object ReadEnum(JsonElement v, Type type, string at)
    {
        var names = Enum.GetNames(type);
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            // Enum.TryParse also accepts numbers written as text, such as "3", so text that starts
            // with a digit or a minus sign is turned away first.
            bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
            bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
            // TryParse also accepts lists such as "A, B". For a flags enum the combined value is
            // wanted though it may have no name of its own, so IsDefined is asked only for other
            // enums.
            if (!numeric && Enum.TryParse(type, text, ignoreCase: false, out var value) && (flags || Enum.IsDefined(type, value!)))
                return value!;
        }
        throw Expected(at, $"one of {string.Join(", ", names)}", v);
    }

    /// <summary>
    /// The array's length must lie from min to max, and the result has exactly that length, so
    /// callers can index up to min without checking.
    /// </summary>
    private float[] Floats(JsonElement v, int min, int max, string at)
    {
        string count = min == max ? $"{min}" : $"{min} to {max}";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            throw Expected(at, $"an array of {count} numbers", v);
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw Expected($"{at}[{i}]", "a number", e);
            result[i++] = e.GetSingle();
        }
        return result;
    }

    private Color ReadColor(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            var f = Floats(v, 3, 4, at);
            // Three numbers give an opaque colour. The components are passed on as written,
            // without clamping to 0 to 1.
            return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        }
        var text = v.GetString()!;
        // The lengths count the # sign, so 7 and 9 mean six and eight digits.
        if (text.Length is 7 or 9 && text[0] == '#'
            && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            // Six digits are moved up to make room for a full alpha byte, so both forms unpack
            // alike. "#FF8000" becomes FF8000FF, which gives red 1, green 128/255 or about 0.5,
            // blue 0 and alpha 1.
            if (text.Length == 7) bits = (bits << 8) | 0xFF;
            return new Color((bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        }
        throw Expected(at, "a colour as [r, g, b, a] or \"#RRGGBB(AA)\"", v);
    }

    private LayerMask ReadLayerMask(JsonElement v, string at)
    {
        // A number is the mask itself and not a layer index: 5 sets bits 0 and 2. It must fit a
        // signed int, so all 32 bits are written as -1.
        if (v.ValueKind == JsonValueKind.Number)
            return v.TryGetInt32(out int bits) ? new LayerMask(bits) : throw Expected(at, "a 32-bit layer mask", v);
        if (v.ValueKind == JsonValueKind.String) return new LayerMask(1 << ReadLayer(v, at));
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "a layer mask as a number or an array of layer names", v);
        // Each name adds one bit, so order and repeats make no difference, and an empty array
        // gives a mask of 0.
        int mask = 0, i = 0;
        foreach (var e in v.EnumerateArray()) mask |= 1 << ReadLayer(e, $"{at}[{i++}]");
        return new LayerMask(mask);
    }

    private Array ReadArray(JsonElement v, Type element, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "an array", v);
        // The array is created with the real element type, since the result has to be assignable
        // to a field of, say, float[]. An empty JSON array gives a length of 0, not null.
        var array = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            array.SetValue(ReadValue(e, element, $"{at}[{i}]"), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement v, Type listType, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "an array", v);
        var element = listType.GetGenericArguments()[0];
        // The closed list type is known only at run time, so it is created by reflection and
        // filled through the non-generic IList.
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var e in v.EnumerateArray()) list.Add(ReadValue(e, element, $"{at}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions
    /// and the compiler sees that the path ends there.
    /// </summary>
    private SceneDataException Expected(string at, string what, JsonElement got)
    {
        var raw = got.GetRawText();
        // Long values are cut to 40 characters, 37 of the text and three dots, so that a whole
        // object or array does not flood the message.
        if (raw.Length > 40) raw = raw[..37] + "...";
        return Error(at, $"expected {what}, got {raw}");
    }
}
