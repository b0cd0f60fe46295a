namespace Kits.Ads;

/// <summary>
/// The simulated video: a full-window panel over the game, kept across scene loads, with a
/// countdown in real (unscaled) time, so it plays also while game time is stopped. A press on the
/// picture reports a click; at the end of the countdown the video has ended and the reward is
/// granted, and a close control appears. Closing (or losing the panel any other way) reports the close.
/// </summary>
public sealed class RewardedVideoPanel : Behaviour
{
    private string _placementId = "";
    private string _show = "";
    private float _remaining;
    private bool _ended, _closed;
    private Text _countdown = null!;
    private GameObject _close = null!;

    public const string Title = "视频广告（模拟）";

    /// <summary>Seconds left before the reward; 0 once the video has ended.</summary>
    public float remaining => _remaining;

    internal static RewardedVideoPanel Open(string placementId, string show, float seconds)
    {
        var root = new GameObject("Rewarded Video");
        DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = 1000;

        var picture = Element(root.transform, "Picture", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        picture.AddComponent<Image>().color = new Color(0.08f, 0.09f, 0.14f, 0.97f);
        var pictureButton = picture.AddComponent<Button>();

        Label(picture.transform, "Title", Title, 56, new Vector2(0, 90), Color.white);
        var countdown = Label(picture.transform, "Countdown", "", 36, new Vector2(0, -20), new Color(1f, 0.84f, 0.3f));
        Label(picture.transform, "Hint", "点击画面可访问广告主页面", 24, new Vector2(0, -100), new Color(0.75f, 0.78f, 0.85f));

        var close = Element(picture.transform, "Close", Vector2.One, Vector2.One, new Vector2(-30, -30), new Vector2(160, 64));
        close.GetComponent<RectTransform>()!.pivot = Vector2.One;
        close.AddComponent<Image>().color = new Color(0.92f, 0.3f, 0.25f);
        var closeButton = close.AddComponent<Button>();
        Label(close.transform, "Label", "关闭", 30, Vector2.Zero, Color.white, fill: true);
        close.SetActive(false);

        var panel = root.AddComponent<RewardedVideoPanel>();
        panel._placementId = placementId;
        panel._show = show;
        panel._remaining = MathF.Max(0f, seconds);
        panel._countdown = countdown;
        panel._close = close;
        panel.ShowCountdown();
        pictureButton.onClick.AddListener(panel.Click);
        closeButton.onClick.AddListener(panel.Close);
        return panel;
    }

    /// <summary>A press on the picture: the advertiser's page would open.</summary>
    public void Click() => RewardedVideo.Instance.Clicked(_placementId, _show);

    /// <summary>The close control: only there once the video has ended.</summary>
    public void Close()
    {
        if (_closed || !_ended) return;
        _closed = true;
        RewardedVideo.Instance.Closed(_placementId, _show, rewarded: true);
        Destroy(gameObject);
    }

    protected override void Start() => RewardedVideo.Instance.Started(_placementId, _show);

    protected override void Update()
    {
        if (_ended) return;
        _remaining = MathF.Max(0f, _remaining - Time.unscaledDeltaTime);
        if (_remaining > 0)
        {
            ShowCountdown();
            return;
        }
        _ended = true;
        _countdown.text = "奖励已发放，可以关闭";
        _close.SetActive(true);
        RewardedVideo.Instance.Ended(_placementId, _show);
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        RewardedVideo.Instance.Closed(_placementId, _show, _ended);
    }

    private void ShowCountdown() => _countdown.text = $"{MathF.Ceiling(_remaining):0} 秒后获得奖励";

    private static GameObject Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 position, Color color, bool fill = false)
    {
        var go = fill
            ? Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero)
            : Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(1100, size * 1.6f));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        return label;
    }
}
