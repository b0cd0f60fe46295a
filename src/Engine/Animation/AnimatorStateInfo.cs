namespace Engine;

/// <summary>What a state callback is told about its state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float time, float length, bool loop)
    {
        this.name = name;
        this.time = time;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>The state's name in the controller file.</summary>
    public readonly string name;

    /// <summary>Seconds of game time spent in the state so far (times the animator's speed).</summary>
    public readonly float time;

    /// <summary>The length of the state's clip in seconds; 0 without a clip.</summary>
    public readonly float length;

    public readonly bool loop;

    public int shortNameHash => Animator.StringToHash(name);

    /// <summary>How far the clip has played: 1 is one full length; 0 without a clip.</summary>
    public float normalizedTime => length > 0 ? time / length : 0f;

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
