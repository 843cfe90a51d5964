/*
 * Accepts analytics events and page marks and discards them: the EventLog overloads and both page
 * methods have empty bodies, so calling them changes nothing. The only output is the log line
 * written from the creation hook.
 */
using Core.Utils;
using Engine;

namespace Scripts.System.ScriptListener;

/// <summary>The analytics sink; this build records nothing.</summary>
public sealed class AnalysisEventMgr : MgrBase<AnalysisEventMgr>
{
    public const string ReadyLog = "AnalysisEventMgr 初始化完成";

    protected override void OnCreateMge() => Log.Info(ReadyLog);

    public void EventLog(string eventName) { }

    public void EventLog(string eventName, string name, string value) { }

    public void EventLog(string eventName, IReadOnlyDictionary<string, string> values) { }

    public void EventLog(string eventName, string label) { }

    public void BeginPage(string page) { }

    public void ClosePage(string page) { }
}
