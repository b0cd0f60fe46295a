namespace Kits;

/// <summary>
/// A bar whose progress moves toward a set value at <see cref="FillSpeed"/> per second of game time,
/// between 0 and <see cref="MaximumFill"/>. When a movement up comes to rest, <see cref="OnIncreaseStopped"/>
/// is raised once; a movement down, or one reversed before it arrives, raises nothing. A fill
/// element in the UI, when set, shows the share of the bar that is filled.
/// </summary>
public sealed class ProgressBar : Behaviour, IValidated
{
    /// <summary>The progress of a full bar.</summary>
    public float MaximumFill = 1f;

    /// <summary>Progress units per second of game time.</summary>
    public float FillSpeed = 1f;

    /// <summary>The progress the bar shows when it wakes.</summary>
    public float InitialProgress;

    /// <summary>
    /// The UI element that shows the fill; its anchors as the bar first finds them mark the full bar,
    /// and its right anchor follows the progress from there.
    /// </summary>
    public RectTransform? Fill;

    /// <summary>Raised when a movement up comes to rest.</summary>
    public SceneEvent OnIncreaseStopped = new();

    private float _progress;
    private float _target;
    private bool _increasing;
    private RectTransform? _measuredFill;
    private float _fillLeft, _fillRight;

    /// <summary>The value the bar shows now.</summary>
    public float Progress => _progress;

    /// <summary>The value the bar is moving to.</summary>
    public float TargetProgress => _target;

    public bool IsFull => _progress >= MaximumFill;

    public void Validate()
    {
        if (!(MaximumFill > 0) || float.IsInfinity(MaximumFill))
            throw new ArgumentOutOfRangeException(nameof(MaximumFill), MaximumFill, "MaximumFill must be a finite number above 0");
        if (!(FillSpeed > 0))
            throw new ArgumentOutOfRangeException(nameof(FillSpeed), FillSpeed, "FillSpeed must be above 0");
        if (!(InitialProgress >= 0 && InitialProgress <= MaximumFill))
            throw new ArgumentOutOfRangeException(nameof(InitialProgress), InitialProgress, "InitialProgress must be from 0 to MaximumFill");
    }

    protected override void Awake()
    {
        _progress = _target = Clamp(InitialProgress);
        ShowFill();
    }

    /// <summary>Moves the bar toward <paramref name="value"/>, kept within 0 and <see cref="MaximumFill"/>.</summary>
    public void SetBar(float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "progress must be a number");
        _target = Clamp(value);
        // The movement's direction decides whether its end is an increase that stopped.
        _increasing = _target > _progress;
    }

    /// <summary>Moves the bar toward its target plus <paramref name="amount"/> (below 0 moves it down).</summary>
    public void Add(float amount) => SetBar(_target + amount);

    /// <summary>Empties the bar at once; raises nothing.</summary>
    public void ResetBar()
    {
        _progress = _target = 0f;
        _increasing = false;
        ShowFill();
    }

    protected override void Update()
    {
        if (_progress == _target) return;
        float step = FillSpeed * Time.deltaTime;
        _progress = _target > _progress ? MathF.Min(_progress + step, _target) : MathF.Max(_progress - step, _target);
        ShowFill();
        if (_progress != _target || !_increasing) return;
        _increasing = false;
        OnIncreaseStopped.Invoke();
    }

    private float Clamp(float value) => Math.Clamp(value, 0f, MaximumFill);

    private void ShowFill()
    {
        if (!Fill.IsLive()) return;
        if (_measuredFill != Fill)
        {
            _measuredFill = Fill;
            _fillLeft = Fill.anchorMin.X;
            _fillRight = Fill.anchorMax.X;
        }
        var max = Fill.anchorMax;
        max.X = _fillLeft + (_fillRight - _fillLeft) * (_progress / MaximumFill);
        Fill.anchorMax = max;
    }
}
