using Engine.Core;
using Sandbox.UI;

/// <summary>On the boot scene's object that the start-up sequence switches on when the services are ready: loads the first scene.</summary>
public sealed class StartGame : Behaviour
{
    public string sceneName = "";

    protected override void Start() => LoadingScreen.Instance.LoadScene(sceneName);
}
