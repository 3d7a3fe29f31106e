namespace ShortOrder.Game.Level;

/// <summary>Until the loading screen has its bar and ad, it opens the scene a level asked for at once.</summary>
public sealed class LoadingHandOver : Component
{
    protected override void Start() => SceneManager.LoadScene(LevelExits.sceneInd);
}
