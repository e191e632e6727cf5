namespace StairDuel.Platform.Engine;

/// <summary>Loads scenes by name; the load happens at the end of the frame that asked for it.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => Runtime.Current.ActiveSceneName;

    public static void LoadScene(string name) => Runtime.Current.RequestSceneLoad(name);
}
