namespace Engine;

public static class SceneManager
{
    /// <summary>Loads the scene with this build index at the end of the frame, replacing the active one.</summary>
    public static void LoadScene(int buildIndex) => EngineHost.Require().RequestSceneLoad(buildIndex);

    public static Scene GetActiveScene() => EngineHost.Require().Scenes.Active;

    public static int sceneCountInBuildSettings => EngineHost.Require().Project.BuildList.Count;

    /// <summary>Raised after a scene has loaded and its objects have woken.</summary>
    public static event Action<Scene> sceneLoaded
    {
        add => EngineHost.Require().SceneLoaded += value;
        remove => EngineHost.Require().SceneLoaded -= value;
    }
}
