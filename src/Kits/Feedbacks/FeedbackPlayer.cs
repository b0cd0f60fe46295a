namespace Kits;

/// <summary>
/// Plays a sequence of timed feedbacks (scale punch, colour flash, particle burst, delay) one after
/// another in game time: it stands still while the time scale is 0, unless it
/// <see cref="IgnoreTimeScale"/>. <see cref="TotalDuration"/> is
/// the sum of the parts' durations. Playing again restarts the sequence; disabling the player ends
/// it and puts back what the current part changed.
/// </summary>
public sealed partial class FeedbackPlayer : Behaviour, IValidated
{
    public List<Feedback> Feedbacks = new();

    /// <summary>
    /// Plays on the real-time clock, also while game time stands still: for feedback on the
    /// interface, which answers presses before the game's time runs. Default: false.
    /// </summary>
    public bool IgnoreTimeScale;

    private bool _playing;
    private float _startTime;
    private int _index;
    private float _partEnd;

    /// <summary>Seconds from <see cref="Play"/> to the end of the last part, on the player's clock.</summary>
    public float TotalDuration
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < Feedbacks.Count; i++) total += Feedbacks[i].Duration;
            return total;
        }
    }

    public bool IsPlaying => _playing;

    public void Validate()
    {
        for (int i = 0; i < Feedbacks.Count; i++)
        {
            var part = Feedbacks[i] ?? throw new ArgumentException($"Feedbacks[{i}] is empty");
            if (!(part.Duration >= 0) || float.IsInfinity(part.Duration))
                throw new ArgumentOutOfRangeException($"Feedbacks[{i}].Duration", part.Duration, $"Feedbacks[{i}].Duration must be a finite number of seconds, 0 or more");
            if (part.ParticleCount < 0)
                throw new ArgumentOutOfRangeException($"Feedbacks[{i}].ParticleCount", part.ParticleCount, $"Feedbacks[{i}].ParticleCount must be 0 or more");
            if (!float.IsFinite(part.Punch))
                throw new ArgumentOutOfRangeException($"Feedbacks[{i}].Punch", part.Punch, $"Feedbacks[{i}].Punch must be a finite number");
        }
    }

    /// <summary>Starts the sequence from its first part; a player that is not active and enabled plays nothing.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        Stop();
        if (Feedbacks.Count == 0) return;
        _playing = true;
        _startTime = Now;
        _index = 0;
        _partEnd = Feedbacks[0].Duration;
        BeginPart(Feedbacks[0]);
        Advance(0f);
    }

    /// <summary>Ends the sequence at once and puts back what the current part changed.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (_index < Feedbacks.Count) EndPart(Feedbacks[_index]);
    }

    protected override void Update()
    {
        if (_playing) Advance(Now - _startTime);
    }

    protected override void OnDisable() => Stop();

    private float Now => IgnoreTimeScale ? Time.unscaledTime : Time.time;

    /// <summary>Ends every part whose time is up, begins the next ones, then shows the current part.</summary>
    private void Advance(float elapsed)
    {
        while (elapsed >= _partEnd)
        {
            EndPart(Feedbacks[_index]);
            // The list may have been edited since Play; end cleanly when it is shorter now.
            if (++_index >= Feedbacks.Count)
            {
                _playing = false;
                return;
            }
            _partEnd += Feedbacks[_index].Duration;
            BeginPart(Feedbacks[_index]);
        }
        var part = Feedbacks[_index];
        ShowPart(part, 1f - (_partEnd - elapsed) / part.Duration);
    }
}
