using Kits.Ads;

/// <summary>
/// The advertising SDK refuses loads until it is initialised, and the consent check never
/// initialises it. So on a launch with consent already stored this hook initialises it once,
/// after the first scene has loaded and before any component's first frame, where the rewarded
/// advert asks for its video. A launch without consent leaves it to the agreement tap.
/// </summary>
public static class AdStartup
{
    [RunAfterFirstSceneLoad]
    private static void InitialiseWhenConsentStored()
    {
        if (PlayerPrefs.GetInt(PrivacyPolicy.AcceptedKey, 0) == 0) return;
        AdSdk.Init(GameSettings.Get("adAppId"), GameSettings.Get("adAppKey"));
    }
}
