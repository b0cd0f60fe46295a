namespace FusionSystem;

/// <summary>
/// A slot's link to the turret standing on it. The slot is empty when the link is unset or its
/// turret is gone. A sale unlinks the turret it sells; a turret destroyed any other way leaves the
/// link set, and the slot counts as empty from the end of that frame.
/// </summary>
public class AttachedObject : Behaviour
{
    /// <summary>The turret on this slot; scene data may preset it.</summary>
    public GameObject? attachedObject;

    /// <summary>The slot's own value tag, if it has one; kept for the scene data, not read in play.</summary>
    public Value? value;

    protected override void Start() => value = GetComponent<Value>();

    // Purchased and merged turrets have no parent, so the slot carries them along every frame.
    protected override void Update()
    {
        if (!attachedObject.IsLive()) return;
        var turret = attachedObject.transform;
        var home = transform.position;
        // Skip the write when it is already there: a moved transform makes physics resync it.
        if (turret.position != home) turret.position = home;
    }
}
