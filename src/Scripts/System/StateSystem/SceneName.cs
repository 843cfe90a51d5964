namespace Scripts.System.StateSystem;

/// <summary>The three scenes; a scene's asset path is <see cref="SceneLoader.ScenePath"/> of its name.</summary>
public enum SceneName
{
    InitScene = 0,
    MainScene = 1,
    GameScene = 2,
}
