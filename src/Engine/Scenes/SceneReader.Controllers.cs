/*
 * Turns a controller's JSON file into an AnimatorController in which states and triggers are
 * referred to by index instead of by name. ReadController works in two passes: the first collects
 * and checks the state names, the second builds each state through ReadState, which hands its
 * parts to ReadClip, ReadTransition and ReadStateBehaviour. Single values go through the shared
 * ReadValue, so they convert as they do in scene files. Each method is passed the JSON path of its
 * element and extends it, so the first bad entry ends the read with a SceneDataException that says
 * where it is.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Animation controller files:
/// <code>
/// { "triggers": ["Open"], "defaultState": "Closed",
///   "states": [ { "name": "Closed", "behaviours": [ { "type": "WasClicked", "targetTag": "BoxLid" } ],
///                 "transitions": [ { "trigger": "Open", "to": "Opening" } ] },
///               { "name": "Opening", "clip": { "duration": 0.5, "loop": false,
///                   "curves": [ { "path": "Lid", "property": "rotation",
///                                 "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [-100, 0, 0] } ] } ] },
///                 "transitions": [ { "atEnd": true, "to": "Open" } ] } ] }
/// </code>
/// Behaviour fields follow the rules of scene data; a controller file has no ids to refer to.
/// </summary>
internal sealed partial class SceneReader
{
    public static AnimatorController ReadControllerFile(string path, string name, EngineHost host)
    {
        // The document is disposed on return, so the controller must hold copied strings, numbers
        // and arrays, never a JsonElement.
        using var doc = Parse(path);
        return new SceneReader(path, host).ReadController(doc.RootElement, name);
    }

    /// <summary>
    /// Checks run from the outside in: the root's shape and keys, then triggers, state names and
    /// the default state. By the time ReadState runs, it can rely on a complete name list and on
    /// every state being an object with a string name.
    /// </summary>
    private AnimatorController ReadController(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Error("$", "a controller file is a JSON object with triggers, defaultState and states");
        OnlyKeys(root, "$", "triggers", "defaultState", "states");
        var triggers = root.TryGetProperty("triggers", out var t) ? (string[])ReadValue(t, typeof(string[]), "$.triggers")! : [];
        // IndexOf finds the first occurrence, so a repeat shows up as a smaller index. With
        // ["Open", "Close", "Open"], i = 2 finds 0 and the error points at $.triggers[2].
        for (int i = 0; i < triggers.Length; i++)
            if (Array.IndexOf(triggers, triggers[i]) != i) throw Error($"$.triggers[{i}]", $"trigger \"{triggers[i]}\" is listed twice");

        if (!root.TryGetProperty("states", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw Error("$.states", "a controller needs a non-empty array of states");
        // The names are gathered before any state is read because a transition may lead to a state
        // listed further down. A name's position here is also its state's index in the finished
        // array, so both passes must walk the list in the same order.
        var names = new List<string>();
        int n = 0;
        foreach (var state in list.EnumerateArray())
        {
            var at = $"$.states[{n++}]";
            if (state.ValueKind != JsonValueKind.Object || !state.TryGetProperty("name", out var stateName))
                throw Error(at, "a state is a JSON object with a \"name\"");
            var text = ReadString(stateName, at + ".name");
            if (names.Contains(text)) throw Error(at + ".name", $"state \"{text}\" is defined twice");
            names.Add(text);
        }

        if (!root.TryGetProperty("defaultState", out var defaultName)) throw Error("$.defaultState", "a controller needs a default state");
        int defaultState = names.IndexOf(ReadString(defaultName, "$.defaultState"));
        // IndexOf gives -1 for a name that no state has. Otherwise the position itself is what the
        // controller stores as its default.
        if (defaultState < 0) throw Error("$.defaultState", $"unknown state \"{defaultName.GetString()}\"");

        var states = new AnimatorState[names.Count];
        n = 0;
        foreach (var state in list.EnumerateArray())
        {
            states[n] = ReadState(state, $"$.states[{n}]", names, triggers);
            n++;
        }
        return new AnimatorController(name, triggers, states, defaultState);
    }

    /// <summary>
    /// Builds one state whose shape the first pass has already checked. Clip, transitions and
    /// behaviours may each be left out, which gives a null clip or empty arrays.
    /// </summary>
    private AnimatorState ReadState(JsonElement state, string at, List<string> names, string[] triggers)
    {
        OnlyKeys(state, at, "name", "clip", "transitions", "behaviours");
        // The clip is read before the transitions because ReadTransition needs to know whether
        // there is one whose end can be waited for.
        var clip = state.TryGetProperty("clip", out var c) ? ReadClip(c, at + ".clip") : null;

        var transitions = new List<AnimatorTransition>();
        if (state.TryGetProperty("transitions", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Expected(at + ".transitions", "an array of transitions", list);
            int i = 0;
            foreach (var entry in list.EnumerateArray()) transitions.Add(ReadTransition(entry, $"{at}.transitions[{i++}]", names, triggers, clip));
        }

        var behaviours = new List<StateMachineBehaviour>();
        if (state.TryGetProperty("behaviours", out var attached))
        {
            if (attached.ValueKind != JsonValueKind.Array) throw Expected(at + ".behaviours", "an array of behaviours", attached);
            int i = 0;
            foreach (var entry in attached.EnumerateArray()) behaviours.Add(ReadStateBehaviour(entry, $"{at}.behaviours[{i++}]"));
        }
        // GetProperty would throw if the name were missing, and GetString if it were not text; the
        // first pass in ReadController has ruled out both.
        return new AnimatorState(state.GetProperty("name").GetString()!, clip, transitions.ToArray(), behaviours.ToArray());
    }

    /// <summary>
    /// Resolves the target and trigger names to indices into names and triggers. The clip is passed
    /// only to check that an atEnd transition has something to end.
    /// </summary>
    private AnimatorTransition ReadTransition(JsonElement entry, string at, List<string> names, string[] triggers, AnimationClip? clip)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Expected(at, "a transition {trigger or atEnd, to}", entry);
        OnlyKeys(entry, at, "trigger", "atEnd", "to");
        if (!entry.TryGetProperty("to", out var to)) throw Error(at, "a transition needs a target state \"to\"");
        int target = names.IndexOf(ReadString(to, at + ".to"));
        if (target < 0) throw Error(at + ".to", $"unknown state \"{to.GetString()}\"");

        bool atEnd = entry.TryGetProperty("atEnd", out var end) && (bool)ReadValue(end, typeof(bool), at + ".atEnd")!;
        bool hasTrigger = entry.TryGetProperty("trigger", out var trigger);
        // The two flags being equal means both or neither were given, and both cases are refused.
        // An "atEnd" of false counts as absent, so it may stand beside a trigger but cannot stand
        // alone.
        if (hasTrigger == atEnd) throw Error(at, "a transition has either a \"trigger\" or \"atEnd\": true");
        if (atEnd)
        {
            if (clip is null) throw Error(at + ".atEnd", "the state has no clip whose end could start this transition");
            // Real trigger indices start at 0, so -1 marks a transition that waits for the end of
            // the clip.
            return new AnimatorTransition(-1, target);
        }
        int index = Array.IndexOf(triggers, ReadString(trigger, at + ".trigger"));
        if (index < 0) throw Error(at + ".trigger", $"unknown trigger \"{trigger.GetString()}\"; the controller's triggers are [{string.Join(", ", triggers)}]");
        return new AnimatorTransition(index, target);
    }

    /// <summary>
    /// Only the duration is required: loop defaults to false and a clip without curves gets an
    /// empty array. The duration is read first because ReadCurve checks key times against it.
    /// </summary>
    private AnimationClip ReadClip(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(at, "a clip {duration, loop, curves}", v);
        OnlyKeys(v, at, "duration", "loop", "curves");
        if (!v.TryGetProperty("duration", out var d)) throw Error(at, "a clip needs a duration");
        float duration = (float)ReadValue(d, typeof(float), at + ".duration")!;
        // Written as a negated comparison so that NaN fails as well as zero and negatives. The
        // infinity test catches numbers too large for a float, such as 1e39.
        if (!(duration > 0) || float.IsInfinity(duration)) throw Error(at + ".duration", "a clip's duration is a number of seconds above 0");
        bool loop = v.TryGetProperty("loop", out var l) && (bool)ReadValue(l, typeof(bool), at + ".loop")!;

        var curves = new List<ClipCurve>();
        if (v.TryGetProperty("curves", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Expected(at + ".curves", "an array of curves", list);
            int i = 0;
            foreach (var curve in list.EnumerateArray()) curves.Add(ReadCurve(curve, $"{at}.curves[{i++}]", duration));
        }
        return new AnimationClip(duration, loop, curves.ToArray());
    }

    /// <summary>
    /// Splits the keys into two parallel arrays, where times[i] belongs to values[i]. The result
    /// has at least one key, and its times never decrease and stay within the clip.
    /// </summary>
    private ClipCurve ReadCurve(JsonElement v, string at, float duration)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(at, "a curve {path, property, keys}", v);
        OnlyKeys(v, at, "path", "property", "keys");
        var path = v.TryGetProperty("path", out var p) ? ReadString(p, at + ".path") : "";
        if (!v.TryGetProperty("property", out var prop)) throw Error(at, "a curve needs a property: position, rotation or scale");
        var property = ReadString(prop, at + ".property") switch
        {
            "position" => ClipProperty.Position,
            "rotation" => ClipProperty.Rotation,
            "scale" => ClipProperty.Scale,
            var other => throw Error(at + ".property", $"unknown property \"{other}\"; a curve animates position, rotation or scale"),
        };
        if (!v.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw Error(at + ".keys", "a curve needs a non-empty array of keys {time, value}");
        var times = new float[keys.GetArrayLength()];
        var values = new Vector3[times.Length];
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var k = $"{at}.keys[{i}]";
            if (key.ValueKind != JsonValueKind.Object || !key.TryGetProperty("time", out var time) || !key.TryGetProperty("value", out var value))
                throw Expected(k, "a key {time, value}", key);
            OnlyKeys(key, k, "time", "value");
            times[i] = (float)ReadValue(time, typeof(float), k + ".time")!;
            // Both ends are allowed: in a clip of 0.5 seconds a key at 0.5 passes and one at 0.6
            // does not.
            if (!(times[i] >= 0 && times[i] <= duration)) throw Error(k + ".time", $"a key's time lies from 0 to the clip's duration {duration}");
            // Only a step backwards is refused. Times 0, 0.2, 0.2 pass, so two keys may share a
            // moment, while 0.2, 0.1 fails at the second key.
            if (i > 0 && times[i] < times[i - 1]) throw Error(k + ".time", "keys are listed in order of time");
            values[i] = (Vector3)ReadValue(value, typeof(Vector3), k + ".value")!;
            i++;
        }
        return new ClipCurve(path, property, times, values);
    }

    /// <summary>
    /// Creates the behaviour from its registered type and fills it by reflection. Only what
    /// SerializedFields finds can be set here; unlike FindMember, there is no fallback to public
    /// properties. Fields left out of the entry keep the values the constructor gave them.
    /// </summary>
    private StateMachineBehaviour ReadStateBehaviour(JsonElement entry, string at)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName))
            throw Error(at, "a behaviour entry is a JSON object with a \"type\"");
        var text = ReadString(typeName, at + ".type");
        if (!ComponentRegistry.TryResolveStateBehaviour(text, out var type, out var problem)) throw Error(at + ".type", problem);
        var behaviour = (StateMachineBehaviour)Activator.CreateInstance(type)!;
        foreach (var p in entry.EnumerateObject())
        {
            // "type" has already chosen the class, so it is not looked up as a field.
            if (p.Name == "type") continue;
            var field = SerializedFields.Find(type, p.Name) ?? throw Error($"{at}.{p.Name}", $"{type.Name} has no field \"{p.Name}\"");
            field.SetValue(behaviour, ReadValue(p.Value, field.FieldType, $"{at}.{p.Name}"));
        }
        return behaviour;
    }

    /// <summary>
    /// Refuses misspelt keys that would otherwise be ignored silently. Names are compared exactly,
    /// including case. The caller must have checked that v is an object, since EnumerateObject
    /// throws on other kinds.
    /// </summary>
    private void OnlyKeys(JsonElement v, string at, params string[] keys)
    {
        foreach (var p in v.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0)
                throw Error($"{at}.{p.Name}", $"unknown key \"{p.Name}\"; expected {string.Join(", ", keys)}");
    }
}
