/// <summary>
/// Points this turret's target detection at the pointer's marker (manual aim) or at the enemies
/// (automatic aim) when the aim switch says so.
/// </summary>
public class MouseAim : Behaviour
{
    protected override void Start()
    {
        BackpackClickEvent.onMouseAimEvent.AddListener(mouseAim);
        BackpackClickEvent.onAutoAimEvent.AddListener(autoAim);
    }

    // The aim events live for the whole process: a destroyed turret takes its listeners with it,
    // so scene after scene the lists do not fill with the dead.
    protected override void OnDestroy()
    {
        BackpackClickEvent.onMouseAimEvent.RemoveListener(mouseAim);
        BackpackClickEvent.onAutoAimEvent.RemoveListener(autoAim);
    }

    public void mouseAim() => AimAt("MouseInput");

    public void autoAim() => AimAt("Enemies");

    private void AimAt(string layerName)
    {
        var detection = GetComponent<AIDecisionDetectTargetRadius>();
        if (detection is not null) detection.TargetLayerMask = LayerMask.GetMask(layerName);
    }
}
