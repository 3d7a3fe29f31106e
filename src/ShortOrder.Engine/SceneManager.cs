namespace ShortOrder.Engine;

/// <summary>Scene switching by build index or name; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => GameLoop.Current.RequestScene(buildIndex);

    public static void LoadScene(string name) => GameLoop.Current.RequestScene(GameLoop.Current.SceneIndexOf(name));

    public static Scene GetActiveScene() => GameLoop.Current.ActiveScene;

    public static int sceneCountInBuildSettings => GameLoop.Current.BuildList.Count;
}
