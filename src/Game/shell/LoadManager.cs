/// <summary>
/// Two lists of scene objects: the forward operations hide the first and show the second, the
/// reverse ones undo that. Unset and destroyed entries are skipped; the lists own nothing.
/// </summary>
public class LoadManager : Behaviour
{
    public List<GameObject?> objectsToHide = new();
    public List<GameObject?> objectsToShow = new();

    public void HideObjects() => SetAll(objectsToHide, false);
    public void ShowObjects() => SetAll(objectsToShow, true);
    public void ReverseHideObjects() => SetAll(objectsToHide, true);
    public void ReverseShowObjects() => SetAll(objectsToShow, false);

    [ContextMenu("调试：执行 HideObjects 和 ShowObjects")]
    public void DebugExecuteHideAndShow()
    {
        HideObjects();
        ShowObjects();
    }

    [ContextMenu("调试：执行反向 HideObjects 和 ShowObjects")]
    public void DebugExecuteReverseHideAndShow()
    {
        ReverseHideObjects();
        ReverseShowObjects();
    }

    private static void SetAll(List<GameObject?> objects, bool active)
    {
        foreach (var go in objects)
            if (go.IsLive()) go.SetActive(active);
    }
}
