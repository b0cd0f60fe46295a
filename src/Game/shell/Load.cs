/// <summary>When its state exits: the hide list, then the show list, of an active <see cref="LoadManager"/>; nothing without one.</summary>
public class Load : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var manager = GameObject.FindObjectOfType<LoadManager>();
        if (manager is null) return;
        manager.HideObjects();
        manager.ShowObjects();
    }
}
