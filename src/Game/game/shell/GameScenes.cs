using Engine;

namespace Game.Shell;

/// <summary>The scenes of the game in the order the app runs them: "preloading", "loading", "gameNL".</summary>
public static class GameScenes
{
    /// <summary>The scene the app opens on.</summary>
    public const string kFirstScene = PreLoadingScene.kSceneName;

    /// <summary>Registers the three scenes with the scene manager, and the game page's template.</summary>
    public static void Register()
    {
        Game.Screen.GamePage.RegisterTemplate();
        SceneManager.Register(PreLoadingScene.kSceneName, PreLoadingScene.Build);
        SceneManager.Register(LoadingScene.kSceneName, LoadingScene.Build);
        SceneManager.Register(GameScene.kSceneName, GameScene.Build);
    }
}
