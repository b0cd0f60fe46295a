using System.Collections;

/// <summary>
/// The start object: a press on its collider sets the animation trigger "ChangeScene" and, one
/// second of game time later, loads the scene of build index <see cref="sceneIndex"/> and stops
/// game time (the next scene's consent check resumes it). Each press starts its own delayed load;
/// deactivating or destroying the object during the wait cancels it.
/// </summary>
public class Game1 : Behaviour
{
    public Animator? animator;
    public int sceneIndex;

    protected override void Start()
    {
        if (!animator.IsLive()) animator = GetComponent<Animator>();
    }

    protected override void OnMouseDown()
    {
        if (animator.IsLive()) animator.SetTrigger("ChangeScene");
        else Debug.LogError("未找到 Animator 组件，请检查是否已正确添加该组件！");
        StartCoroutine(ExecuteAfterDelay());
    }

    private IEnumerator ExecuteAfterDelay()
    {
        yield return new WaitForSeconds(1f);
        // A build index outside the list would fail inside the routine; say which and stay here.
        if (sceneIndex < 0 || sceneIndex >= SceneManager.sceneCountInBuildSettings)
        {
            Debug.LogError($"Game1 on '{name}': there is no scene with build index {sceneIndex} (the build list has {SceneManager.sceneCountInBuildSettings}).");
            yield break;
        }
        SceneManager.LoadScene(sceneIndex);
        Time.timeScale = 0f;
    }
}
