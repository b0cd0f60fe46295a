using System.Globalization;

/// <summary>
/// Wave mode's controller: holds game time until the first tap, plays <see cref="P"/> on every
/// tap, and once three waves are counted and the spawners' holder is empty loads the scene of
/// build index <see cref="sceneIndex"/>.
/// </summary>
public class LevelLifeCycle : Behaviour
{
    // Fixed: the end test ignores maxMObsWaves.
    private const int WavesToEnd = 3;

    public FeedbackPlayer? P;

    public int sceneIndex;

    /// <summary>Waves completed, written by the spawners pointing here and by <see cref="nextLevel"/>.</summary>
    public int mobsWaves;

    /// <summary>Tunable that nothing reads.</summary>
    public int maxMObsWaves = 3;

    private bool isFinish;

    // The holder line is logged every frame of the end test; its text is made only when the count changes.
    private int loggedChildCount = -1;
    private string holderLine = "";

    /// <summary>Counts one more wave; for scene data to bind.</summary>
    public void nextLevel() => mobsWaves++;

    protected override void Start() => Time.timeScale = 0f;

    protected override void Update()
    {
        if (IsTap())
        {
            Time.timeScale = 1f;
            if (P.IsLive()) P.Play();
        }
        if (isFinish)
        {
            Finish();
            isFinish = false;
        }
        if (mobsWaves < WavesToEnd) return;
        var holder = GameObject.Find("parentObject");
        if (holder is null)
        {
            Debug.Log("未找到parentObject对象");
            return;
        }
        int children = holder.transform.childCount;
        Debug.Log(HolderLine(children));
        if (children == 0) isFinish = true;
    }

    private static bool IsTap() =>
        Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);

    private void Finish() => SceneManager.LoadScene(sceneIndex);

    private string HolderLine(int children)
    {
        if (children != loggedChildCount)
        {
            loggedChildCount = children;
            holderLine = string.Format(CultureInfo.InvariantCulture, "找到parentObject,子对象数量: {0}", children);
        }
        return holderLine;
    }
}
