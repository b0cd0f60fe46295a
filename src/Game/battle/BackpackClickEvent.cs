/// <summary>
/// The aim switch: a press that first hits this object switches every turret to manual aim, and
/// any release of the primary button switches them back to automatic aim.
/// </summary>
public class BackpackClickEvent : Behaviour
{
    public SceneEvent onClick = new();
    public SceneEvent OnRelease = new();

    /// <summary>Tells every turret to aim at the pointer's marker; lives for the whole process.</summary>
    public static readonly SceneEvent onMouseAimEvent = new();

    /// <summary>Tells every turret to aim at the enemies; lives for the whole process.</summary>
    public static readonly SceneEvent onAutoAimEvent = new();

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && PressHitsThis())
        {
            onClick?.Invoke();
            onMouseAimEvent.Invoke();
        }
        if (Input.GetMouseButtonUp(0))
        {
            OnRelease?.Invoke();
            onAutoAimEvent.Invoke();
        }
    }

    private bool PressHitsThis()
    {
        var camera = Camera.main;
        if (!camera.IsLive()) return false;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray, out var hit) && hit.transform == transform;
    }
}
