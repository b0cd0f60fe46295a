namespace Engine;

/// <summary>
/// Keyframes over a duration for the local position, rotation (euler degrees, blended per axis so
/// a turn of more than 180 degrees plays as written) or scale of the animated object or of one of
/// its descendants. Values between keys are blended linearly; before the first key and after the
/// last the nearest key holds.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(float duration, bool loop, ClipCurve[] curves)
    {
        length = duration;
        isLooping = loop;
        Curves = curves;
    }

    public float length { get; }
    public bool isLooping { get; }
    internal ClipCurve[] Curves { get; }

    /// <summary>The clip time for <paramref name="stateTime"/>: wrapped when looping, held at the end otherwise.</summary>
    internal float ClipTime(float stateTime) =>
        isLooping ? stateTime % length : MathF.Min(stateTime, length);
}

internal enum ClipProperty { Position, Rotation, Scale }

/// <summary>One animated property: <see cref="Path"/> is the target's path of child names ("" for the animated object).</summary>
internal sealed class ClipCurve(string path, ClipProperty property, float[] times, Vector3[] values)
{
    public string Path { get; } = path;
    public ClipProperty Property { get; } = property;

    public Vector3 Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0 ? (t - times[i - 1]) / span : 1f;
        return Vector3.Lerp(values[i - 1], values[i], f);
    }

    public void Apply(Transform target, float t)
    {
        var value = Evaluate(t);
        switch (Property)
        {
            case ClipProperty.Position: target.localPosition = value; break;
            case ClipProperty.Rotation: target.localRotation = EulerMath.FromEuler(value.X, value.Y, value.Z); break;
            default: target.localScale = value; break;
        }
    }
}
