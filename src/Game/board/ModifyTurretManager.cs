namespace FusionSystem;

/// <summary>
/// Resolves a drop of one slot onto another: equal levels merge into the next level on the
/// target slot, other pairs swap, and a turret dropped on an empty slot moves there. Each of the
/// three rewrites the roster once.
/// </summary>
public static class ModifyTurretManager
{
    /// <summary>Just before a merge: the dragged slot's turret, then the target slot's.</summary>
    public static event Action<GameObject, GameObject>? OnCombineAttempt;

    /// <summary>After a merge, once both slots are relinked: the new turret.</summary>
    public static event Action<GameObject>? OnCombined;

    /// <summary>Two turrets that cannot merge, dragged one first, just before they swap.</summary>
    public static event Action<GameObject, GameObject>? OnCombineFailed;

    /// <summary>Resolves the drop of <paramref name="draggedObject"/> onto <paramref name="collidingObject"/> (null: no target).</summary>
    public static void TryHandleInteraction(GameObject? draggedObject, GameObject? collidingObject)
    {
        if (!draggedObject.IsLive()) return;
        // A drop of a slot onto itself has no target: its turret would merge with itself and the
        // new turret would end on no slot.
        if (collidingObject == draggedObject) collidingObject = null;

        var from = draggedObject.GetComponent<AttachedObject>();
        var to = collidingObject.IsLive() ? collidingObject.GetComponent<AttachedObject>() : null;
        var t1 = from?.attachedObject;
        var t2 = to?.attachedObject;

        if (t1.IsLive() && t2.IsLive())
        {
            if (CanCombine(t1, t2))
            {
                OnCombineAttempt?.Invoke(t1, t2);
                Combine(t1, t2, from!, to!);
            }
            else
            {
                OnCombineFailed?.Invoke(t1, t2);
                Swap(t1, t2, from!, to!);
            }
            SaveRoster();
            return;
        }
        if (t1.IsLive() && to.IsLive())
        {
            Move(t1, from!, to);
            SaveRoster();
        }
    }

    private static bool CanCombine(GameObject t1, GameObject t2)
    {
        if (!t1.IsLive() || !t2.IsLive()) return false;
        var a = t1.GetComponent<Value>();
        var b = t2.GetComponent<Value>();
        return a is not null && b is not null && a.Id == b.Id;
    }

    private static void Combine(GameObject t1, GameObject t2, AttachedObject from, AttachedObject target)
    {
        var path = TurretManager.TemplatePath(t1.GetComponent<Value>()!.Id + 1);
        Debug.Log("尝试从路径加载预制体：Resources/" + path);
        var template = Resources.Load(path);
        if (template is null)
        {
            Debug.LogError("合成失败：在路径 Resources/" + path + " 没有找到预制体");
            return;
        }

        var merged = EngineObject.Instantiate(template, t2.transform.position, Quaternion.Identity);
        EngineObject.Destroy(t1);
        EngineObject.Destroy(t2);
        if (target.IsLive()) target.attachedObject = merged;
        from.attachedObject = null;
        OnCombined?.Invoke(merged);
    }

    // Positions follow from the slots' next per-frame update.
    private static void Swap(GameObject t1, GameObject t2, AttachedObject from, AttachedObject to)
    {
        from.attachedObject = t2;
        to.attachedObject = t1;
    }

    private static void Move(GameObject t1, AttachedObject from, AttachedObject to)
    {
        t1.transform.position = to.transform.position;
        to.attachedObject = t1;
        from.attachedObject = null;
    }

    private static void SaveRoster()
    {
        var roster = GameServices.Get<TurretManager>();
        if (roster.IsLive()) roster.SaveTurrets();
    }
}
