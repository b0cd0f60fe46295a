namespace Engine;

/// <summary>
/// Sends trigger, contact and press hooks to the behaviours of an object. Trigger and contact
/// hooks go to every behaviour of the collider's object (enabled or not, as is usual, so a hook
/// can switch its behaviour on) and of its rigid body's object; nothing reaches an object that is
/// inactive or destroyed. A hook that throws is reported and the others still run.
/// </summary>
internal static class HookCalls
{
    public static void Send(Collider self, PairTracker.Phase phase, bool contact, Collider other, Collision info)
    {
        var go = self.gameObject;
        SendTo(go, phase, contact, other, info);
        var bodyObject = self.Attached?.gameObject;
        if (bodyObject is not null && bodyObject != go) SendTo(bodyObject, phase, contact, other, info);
    }

    private static void SendTo(GameObject go, PairTracker.Phase phase, bool contact, Collider other, Collision info)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (phase, contact)
                {
                    case (PairTracker.Phase.Enter, false): b.OnTriggerEnter(other); break;
                    case (PairTracker.Phase.Stay, false): b.OnTriggerStay(other); break;
                    case (PairTracker.Phase.Exit, false): b.OnTriggerExit(other); break;
                    case (PairTracker.Phase.Enter, true): b.OnCollisionEnter(info); break;
                    case (PairTracker.Phase.Stay, true): b.OnCollisionStay(info); break;
                    case (PairTracker.Phase.Exit, true): b.OnCollisionExit(info); break;
                }
            }
            catch (Exception e) { EngineHost.ReportHookFailure(b, e); }
        }
    }

    /// <summary>The press hook, to the enabled behaviours of the pressed collider's object.</summary>
    public static void SendPress(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            try { b.OnMouseDown(); }
            catch (Exception e) { EngineHost.ReportHookFailure(b, e); }
        }
    }
}
