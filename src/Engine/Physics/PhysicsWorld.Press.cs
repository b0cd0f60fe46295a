namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// In the frame the primary button goes down on the world (not on the interface), the first
    /// collider on the main camera's ray through the pointer (default ray-cast layers) gets the
    /// press hook on its object.
    /// </summary>
    public void DispatchPointerPress()
    {
        if (_world is null || !Host.Input.WorldPressed) return;
        var camera = Camera.main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(new Vector3(Host.Input.Frame.PointerPosition, 0f));
        if (Raycast(ray.origin, ray.direction, float.PositiveInfinity, Physics.DefaultRaycastLayers,
                QueryTriggerInteraction.UseGlobal, out var hit))
            HookCalls.SendPress(hit.collider.gameObject);
    }
}
