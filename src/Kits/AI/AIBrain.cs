namespace Kits;

/// <summary>
/// The thinking part of an AI. It runs the enabled decisions on its object (which set
/// <see cref="Target"/>) every <see cref="DecisionInterval"/> seconds of game time, or every frame
/// at 0, then every frame the enabled actions on its object. A target whose object is gone or
/// inactive is dropped before the actions run.
/// </summary>
public sealed class AIBrain : Behaviour, IValidated
{
    /// <summary>Seconds of game time between two rounds of decisions; 0 decides every frame.</summary>
    public float DecisionInterval;

    private readonly List<AIDecision> _decisions = new();
    private readonly List<AIAction> _actions = new();
    private float _nextDecisionTime = float.NegativeInfinity;

    /// <summary>What the decisions last found; none when nothing is there.</summary>
    public Transform? Target { get; set; }

    public void Validate()
    {
        if (!(DecisionInterval >= 0) || float.IsInfinity(DecisionInterval))
            throw new ArgumentOutOfRangeException(nameof(DecisionInterval), DecisionInterval, "DecisionInterval must be a finite number of seconds, 0 or more");
    }

    protected override void OnEnable()
    {
        // Decide at once when enabled again, so a brought-back AI does not act on an old target.
        _nextDecisionTime = float.NegativeInfinity;
        Target = null;
    }

    protected override void Update()
    {
        if (Time.time >= _nextDecisionTime)
        {
            _nextDecisionTime = Time.time + DecisionInterval;
            gameObject.GetComponents(_decisions);
            for (int i = 0; i < _decisions.Count; i++)
                if (_decisions[i].isActiveAndEnabled) _decisions[i].Decide(this);
        }
        if (Target is not null && !(Target.IsLive() && Target.gameObject.activeInHierarchy)) Target = null;
        gameObject.GetComponents(_actions);
        for (int i = 0; i < _actions.Count; i++)
            if (_actions[i].isActiveAndEnabled) _actions[i].PerformAction(this);
    }
}
