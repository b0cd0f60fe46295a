/// <summary>
/// A bonus zone: turns the entry of enemies into scene events and, when an increase of its
/// progress bar stops with the bar full, raises its stop event and plays its feedback.
/// </summary>
public class ExtraPoints : Behaviour
{
    public FeedbackPlayer? P;
    public ProgressBar? progressBar;
    public SceneEvent onEnemyTrigger = new();
    public SceneEvent onEnemy2Trigger = new();
    public SceneEvent onStop = new();

    protected override void Start()
    {
        if (!P.IsLive()) Debug.LogWarning(nameof(FeedbackPlayer) + " 组件未设置！");
        if (!progressBar.IsLive())
        {
            Debug.LogWarning(nameof(ProgressBar) + " 组件未设置！");
            return;
        }
        progressBar.OnIncreaseStopped.AddListener(OnProgressBarStop);
    }

    protected override void OnDestroy()
    {
        if (progressBar.IsLive()) progressBar.OnIncreaseStopped.RemoveListener(OnProgressBarStop);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy")) onEnemyTrigger?.Invoke();
        else if (other.CompareTag("Enemy2")) onEnemy2Trigger?.Invoke();
    }

    private void OnProgressBarStop()
    {
        if (!progressBar.IsLive()) return;
        if (progressBar.Progress < progressBar.MaximumFill) return;
        onStop?.Invoke();
        if (P.IsLive()) P.Play();
    }
}
