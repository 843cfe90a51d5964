using Engine;
using PlumeView.Event;

namespace PlumeView;

/// <summary>
/// The view of every screen: it collects the panel modules on its object, binds their marked fields and methods once,
/// and runs their open, close, focus and destroy steps in priority order. A module may hold the running open or close
/// with <see cref="Await"/> and let it go on later with <see cref="Continue"/>.
/// </summary>
public class PV_ModuleConnector : PV_AbstractView
{
    public List<PV_AbstractModule>? gameViewAbstractModules;
    public Dictionary<int, List<Action<EventArg>>> eventDict = new();
    public RunType awaitType;
    public int awaitCount;
    public bool isAwait;
    public Dictionary<string, PV_ViewData> values = new(StringComparer.Ordinal);
    public PV_ViewData? defaultMsg;

    // Each start of an open, close or hard close is a new sequence; a loop stops once another has begun. While a
    // module's step runs inside the current sequence's loop, Continue() only lifts the wait and that loop goes on.
    private int _sequenceId;
    private int _steppingId;

    private List<PV_AbstractModule> Modules => gameViewAbstractModules ??= new List<PV_AbstractModule>();

    public override void OnInitView()
    {
        base.OnInitView();
        awaitType = RunType.OnInit;
        values = new Dictionary<string, PV_ViewData>(StringComparer.Ordinal);
        eventDict = new Dictionary<int, List<Action<EventArg>>>();
        if (gameViewAbstractModules == null)
        {
            // A stable sort: modules of one priority keep the order they were added in.
            gameViewAbstractModules = SceneObject.GetComponents<PV_AbstractModule>().OrderBy(m => m.prioritylevel).ToList();
            foreach (var module in gameViewAbstractModules) module.ViewConnector = this;
        }
        foreach (var module in gameViewAbstractModules)
        {
            if (module.IsActiveUIBinder) ModuleBinder.BindPaths(module, SceneObject);
            if (viewManager != null) BindEvents(module, viewManager.EventManager);
            ModuleBinder.BindButtons(module, SceneObject);
            module.OnInitView();
        }
    }

    private void BindEvents(PV_AbstractModule module, PV_UIEventManager bus)
    {
        var binding = UIEventBinding.Bind(module, bus, logWrongShape: true);
        foreach (var (code, handlers) in binding.Handlers)
        {
            if (!eventDict.TryGetValue(code, out var list)) eventDict[code] = list = new List<Action<EventArg>>();
            list.AddRange(handlers);
        }
    }

    /// <summary>Holds the running open or close after the current module's step returns.</summary>
    public void Await() => isAwait = true;

    /// <summary>Resumes a held open or close with the next module; nothing when nothing waits.</summary>
    public void Continue()
    {
        if (!isAwait) return;
        isAwait = false;
        if (_steppingId == _sequenceId || awaitType == RunType.OnInit) return;
        RunSequence(awaitType);
    }

    public PV_ViewData? GetMsg(string code) => values.TryGetValue(code, out var msg) ? msg : null;

    public T? GetViewModule<T>() where T : class
    {
        foreach (var module in Modules)
            if (module is T match) return match;
        return null;
    }

    public List<T> GetViewModuleList<T>() where T : class => Modules.OfType<T>().ToList();

    public override void OnOpenView(PV_ViewData[] values)
    {
        this.values.Clear();
        defaultMsg = null;
        foreach (var msg in values)
        {
            if (msg == null) continue;
            if (string.Equals(msg.code, PV_ViewData.DefaultCode, StringComparison.Ordinal)) defaultMsg = msg;
            else this.values[msg.code] = msg;
        }
        StartSequence(RunType.OnOpen);
    }

    public override void OnCloseView()
    {
        StartSequence(RunType.OnClose);
    }

    /// <summary>Starts the open or close from the first module, unless that very sequence is the one waiting.</summary>
    private void StartSequence(RunType kind)
    {
        isAwait = false;
        if (awaitType != kind)
        {
            awaitType = kind;
            awaitCount = 0;
        }
        _sequenceId++;
        RunSequence(kind);
    }

    private void RunSequence(RunType kind)
    {
        int id = _sequenceId;
        while (_sequenceId == id)
        {
            if (awaitCount >= Modules.Count)
            {
                awaitCount = 0;
                if (kind == RunType.OnOpen) OnOpened();
                else _directClose();
                return;
            }
            var module = Modules[awaitCount++];
            int outer = _steppingId;
            _steppingId = id;
            try
            {
                if (kind == RunType.OnOpen) module.OnOpenView(defaultMsg);
                else module.OnCloseView();
            }
            finally
            {
                _steppingId = outer;
            }
            if (isAwait) return;
        }
    }

    /// <summary>Every module closes at once, none can hold it, and the close does not end (the view opens again).</summary>
    public override void OnHardCloseView()
    {
        awaitType = RunType.OnClose;
        _sequenceId++;
        foreach (var module in Modules)
        {
            module.OnCloseView();
            isAwait = false;
        }
        awaitCount = 0;
    }

    public override void OnFocus(bool isFocus)
    {
        foreach (var module in Modules)
        {
            if (isFocus) module.OnFocusActive();
            else module.OnFocusInactive();
        }
    }

    public override void OnDestroyView()
    {
        isAwait = false;
        awaitCount = 0;
        if (viewManager != null)
            foreach (var (code, handlers) in eventDict)
                foreach (var handler in handlers)
                    viewManager.EventManager.UnBindEvent(code, handler);
        eventDict.Clear();
        foreach (var module in Modules) module.OnDestroyView();
    }

    public override bool _closeHook() => false;

    protected override void OnCloned()
    {
        base.OnCloned();
        gameViewAbstractModules = null;
        eventDict = new Dictionary<int, List<Action<EventArg>>>();
        values = new Dictionary<string, PV_ViewData>(StringComparer.Ordinal);
        defaultMsg = null;
        awaitType = RunType.OnInit;
        awaitCount = 0;
        isAwait = false;
        _sequenceId = _steppingId = 0;
    }
}
