using Common.Audio;
using Core.FSMLite;
using Engine;
using Scripts.Game.Audio;
using Scripts.System.AccountSystem;
using UI;

namespace Scripts.System.StateSystem;

/// <summary>
/// Home: the account's daily refreshes and the lobby music, the main scene, then the home view. Each entry
/// step runs on its own, so one that fails (the leaderboard, the music) is logged and home still opens.
/// </summary>
public sealed class StateHome : StateMachine<GameState>
{
    public const string HomePanel = "HomePanel";
    public const string RenamePanel = "RenamePanel";
    public const float MusicFadeIn = 0.5f;

    private SceneLoader? _loader;
    private int _lastCatLevel = -1;

    /// <summary>The cat level last announced at home; -1 before the first entry.</summary>
    public int LastCatLevel { get => _lastCatLevel; set => _lastCatLevel = value; }

    public SceneLoader? Loader => _loader;

    public override void OnEnter(object[] args)
    {
        Step("UpdateUserRank", GameFlowServices.UpdateUserRank);
        Step("RefreshSystemMission", () => Account.Instance!.AccountSystemData.RefreshSystemMission());
        Step("LastCatLevel", () =>
        {
            if (_lastCatLevel == -1) _lastCatLevel = Account.Instance!.AccountGameData.CatLevel;
        });
        Step("FreePlayCount", () => Account.Instance!.AccountGameData.FreePlayCount = 0);
        Step("LobbyBgm", () => AudioManager.Instance.PlayBGM(BgmAudio.LobbyBgm, 1f, MusicFadeIn, true));
        Step("RefreshPowerAdTimeHandler", () => Account.Instance!.AccountSystemData.RefreshPowerAdTimeHandler());
        Step("MainScene", () =>
        {
            if (SceneManager.ActiveSceneName == nameof(SceneName.MainScene))
            {
                OnLoaded();
                return;
            }
            Log.Info("进入Home，开始加载场景：" + nameof(SceneName.MainScene));
            _loader = new SceneLoader(SceneName.MainScene, false);
            var loader = _loader;
            _loader.BeginLoad(value => OnLoading(loader, value), OnLoaded);
        });
    }

    internal static void OnLoading(SceneLoader loader, float value)
    {
        Log.Info("加载进度: " + value.ToString(global::System.Globalization.CultureInfo.InvariantCulture));
        if (value >= 1f) loader.Active();
    }

    private void OnLoaded()
    {
        Step(HomePanel, () => UIManager.Instance.OpenView(HomePanel));
        Step("CloseLoading", () => GameFlowServices.CloseLoading(null));
        Step(RenamePanel, () =>
        {
            var views = UIManager.Instance;
            // The naming screen comes with the full home screen; until then a fresh account keeps its default name.
            if (!Account.Instance!.AccountSystemData.HasCompleteRename && views.Config?.ContainsKey(RenamePanel) == true)
                views.OpenView(RenamePanel);
        });
    }

    private static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e, "home entry step " + name);
        }
    }

    public override void OnExit()
    {
        UIManager.Instance.CloseView(HomePanel);
        _loader?.Kill();
        _loader = null;
    }
}
