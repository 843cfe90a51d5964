using Core.Timer;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Views.Common;
using Scripts.Views.Look;

namespace Scripts.Views.Story;

/// <summary>
/// One frame of a story page: shown when its turn comes (fading in when it has a "Show" state), and after its wait
/// it lets the player tap on.
/// </summary>
public sealed class StoryNode : Behaviour
{
    public float _waitTime = 0.5f;
    private TimeHandler? _timeHandler;

    public void Play(Action onUnlock)
    {
        _timeHandler?.Kill();
        SceneObject.SetActive(true);
        GetComponent<StateAnimator>()?.Play(ControlKit.ShowState);
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, _waitTime, () =>
        {
            _timeHandler = null;
            onUnlock();
        });
    }

    public void Close()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => _timeHandler?.Kill();
}

/// <summary>A story page: its frames shown one at a time, each staying as the next joins it.</summary>
public sealed class StoryNodePlayer : Behaviour
{
    public List<StoryNode> _storyNodes = new();
    private int _curIndex;

    public int CurIndex => _curIndex;

    /// <summary>Shows the page with none of its frames yet.</summary>
    public void Restart()
    {
        Close();
        SceneObject.SetActive(true);
        _curIndex = 0;
    }

    /// <summary>Shows the next frame; false when the page has none left.</summary>
    public bool PlayNext(Action onUnlock)
    {
        if (_curIndex >= _storyNodes.Count) return false;
        _storyNodes[_curIndex++].Play(onUnlock);
        return true;
    }

    public void Close()
    {
        foreach (var node in _storyNodes) node.Close();
        SceneObject.SetActive(false);
    }
}

/// <summary>
/// The story player: pages of frames advanced one tap at a time, each frame holding the taps off for a moment
/// (the mask), then the view closes and runs the finish action it was opened with.
/// </summary>
public sealed class StoryPlayerPanel : PV_AbstractModule
{
    public List<StoryNodePlayer> _storyNodePlayers = new();
    public Button? _nextBtn;
    public SceneObject? _mask;

    private int _curIndex = -1;
    private StoryNodePlayer? _curStoryNodePlayer;
    private Action? _onFinish;

    public int CurIndex => _curIndex;
    public StoryNodePlayer? CurrentPage => _curStoryNodePlayer;
    public bool IsLocked => _mask != null && _mask.ActiveSelf;

    public override void OnInitView() => _nextBtn?.OnClick.AddListener(PlayNext);

    public override void OnOpenView(PV_ViewData? msgData)
    {
        _onFinish = null;
        if (msgData != null && msgData.MsgCount > 0)
        {
            if (!ViewValues.Is<Action>(msgData, 0))
            {
                ViewValues.Refuse(this, UIPanel.StoryPlayerPanel, "a finish action expected");
                return;
            }
            _onFinish = msgData.GetValue<Action>(0);
        }
        foreach (var page in _storyNodePlayers) page.Close();
        _curStoryNodePlayer = null;
        _curIndex = -1;
        PlayNext();
    }

    public void PlayNext()
    {
        Lock(true);
        while (true)
        {
            if (_curStoryNodePlayer == null)
            {
                _curIndex++;
                if (_curIndex >= _storyNodePlayers.Count)
                {
                    Finish();
                    return;
                }
                _curStoryNodePlayer = _storyNodePlayers[_curIndex];
                _curStoryNodePlayer.Restart();
            }
            if (_curStoryNodePlayer.PlayNext(() => Lock(false))) return;
            _curStoryNodePlayer.Close();
            _curStoryNodePlayer = null;
        }
    }

    private void Lock(bool locked)
    {
        _mask?.SetActive(locked);
        _nextBtn?.SceneObject.SetActive(!locked);
    }

    private void Finish()
    {
        var finish = _onFinish;
        _onFinish = null;
        ViewConnector?.CloseView();
        finish?.Invoke();
    }
}
