namespace FusionSystem;

// The scene data names this component "drag"; the lower-case name is kept on purpose.
#pragma warning disable CS8981

/// <summary>The merge events that every slot relays to its scene, and the logging listeners of the test slot "Cube".</summary>
public partial class drag
{
    /// <summary>The new turret of a merge.</summary>
    [Serializable]
    public class TurretCombineEvent : SceneEvent<GameObject>
    {
    }

    /// <summary>The two turrets of a failed merge, dragged one first.</summary>
    [Serializable]
    public class TurretCombineFailedEvent : SceneEvent<GameObject, GameObject>
    {
    }

    private void SubscribeToMerges()
    {
        ModifyTurretManager.OnCombineAttempt += HandleCombineAttempt;
        ModifyTurretManager.OnCombined += HandleCombineSuccess;
        ModifyTurretManager.OnCombineFailed += HandleCombineFailed;
    }

    private void UnsubscribeFromMerges()
    {
        ModifyTurretManager.OnCombineAttempt -= HandleCombineAttempt;
        ModifyTurretManager.OnCombined -= HandleCombineSuccess;
        ModifyTurretManager.OnCombineFailed -= HandleCombineFailed;
    }

    private void HandleCombineAttempt(GameObject turret1, GameObject turret2)
    {
    }

    private void HandleCombineSuccess(GameObject newTurret) => onCombine?.Invoke(newTurret);

    private void HandleCombineFailed(GameObject turret1, GameObject turret2) => onCombineFailed?.Invoke(turret1, turret2);

    private void AddTestListeners()
    {
        onCombine.AddListener(测试合成成功对象操作);
        onCombineFailed.AddListener(测试合成失败对象操作);
    }

    private void 测试合成成功对象操作(GameObject newTurret) => Debug.Log("合成成功新炮台名字为：" + newTurret.name);

    public void 测试合成成功事件() => Debug.Log("合成成功事件触发");

    private void 测试合成失败对象操作(GameObject turret1, GameObject turret2) =>
        Debug.Log("处理合成失败，炮塔1：" + turret1.name + "，炮塔2：" + turret2.name);

    public void 测试合成失败事件() => Debug.Log("合成失败事件触发");
}
