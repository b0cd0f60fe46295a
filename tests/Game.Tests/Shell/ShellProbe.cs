using Kits.Ads;

namespace Game.Tests.Shell;

/// <summary>A listener for the shell's scene events in test scenes.</summary>
public sealed class ShellProbe : Behaviour
{
    public void NoteSdk() => Debug.Log("listener: sdk initialised " + AdSdk.IsInitialised);

    public void NoteReward() => Debug.Log($"listener: reward on thread {Environment.CurrentManagedThreadId}");

    public void NoteQuitting() => Debug.Log("listener: quitting " + Application.isQuitting);
}

/// <summary>Logs "marker awake" when its scene is built, to count scene loads.</summary>
public sealed class SceneMarker : Behaviour
{
    protected override void Awake() => Debug.Log("marker awake");
}
