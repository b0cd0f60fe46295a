/// <summary>
/// The first-launch hook: before its first frame it raises <see cref="FirstGame"/> once per
/// installation, marked by the preference "FirstLaunchDone" (saved at once).
/// </summary>
public class Teaching : Behaviour
{
    public const string FirstLaunchKey = "FirstLaunchDone";

    public SceneEvent FirstGame = new();

    protected override void Start()
    {
        if (IsFirstLaunch()) FirstGame?.Invoke();
    }

    private bool IsFirstLaunch()
    {
        if (PlayerPrefs.HasKey(FirstLaunchKey)) return false;
        PlayerPrefs.SetInt(FirstLaunchKey, 1);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Clears every preference (consent and first-launch flag included) and saves at once.</summary>
    public void DeleteFirstLaunch()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }
}
