using Kits.Ads;

/// <summary>
/// The privacy-consent popup. Before its first frame it shows the popup and stops game time while
/// "PrivacyAccepted" reads 0 (absent reads 0; any other value counts as agreed), and hides it and
/// lets time run otherwise. The buttons of the popup are bound to its public methods in the scene
/// data. The page addresses and the advertising identifiers are settings.
/// </summary>
public class PrivacyPolicy : Behaviour
{
    public const string AcceptedKey = "PrivacyAccepted";

    public SceneEvent OnAgree = new();
    public GameObject? popupPanel;

    private string privacyUrl = "";
    private string userAgreementUrl = "";

    protected override void Awake()
    {
        privacyUrl = GameSettings.Get("privacyPolicyUrl");
        userAgreementUrl = GameSettings.Get("userAgreementUrl");
    }

    protected override void Start()
    {
        bool missing = PlayerPrefs.GetInt(AcceptedKey, 0) == 0;
        ShowPopup(missing);
        Time.timeScale = missing ? 0f : 1f;
    }

    public void OnAgreeClicked()
    {
        // Not saved now: the value is read from memory in this run and written at the quit.
        PlayerPrefs.SetInt(AcceptedKey, 1);
        ShowPopup(false);
        Time.timeScale = 1f;
        AdSdk.Init(GameSettings.Get("adAppId"), GameSettings.Get("adAppKey"));
        OnAgree?.Invoke();
    }

    public void OnDisagreeClicked()
    {
        Application.Quit();
        Debug.Log("DisagreeClicked");
    }

    public void OnPrivacyPolicyClicked()
    {
        Application.OpenURL(privacyUrl);
        Debug.Log("PrivacyPolicyClicked");
    }

    public void OnUserAgreementClicked()
    {
        Application.OpenURL(userAgreementUrl);
        Debug.Log("UserAgreementClicked");
    }

    /// <summary>Forgets the consent; the popup comes back at the next consent check.</summary>
    public void Test()
    {
        PlayerPrefs.SetInt(AcceptedKey, 0);
        Debug.Log("Test");
    }

    // Without its popup the component still sets the time scale and the preference, and says what is missing.
    private void ShowPopup(bool show)
    {
        if (popupPanel.IsLive()) popupPanel.SetActive(show);
        else Debug.LogError($"PrivacyPolicy on '{name}': popupPanel is not set, so the consent popup cannot be shown or hidden.");
    }
}
