/*
 * Shows what the Updater on the same object reports and passes the clear button's click back to
 * it. Awake connects the two and hides the widgets, OnStart reveals them, and the other IUpdater
 * calls fill them in; widgets that are not assigned are skipped.
 */
using Engine;
using Engine.UI;

namespace Common.Asset;

/// <summary>The update screen's widgets: status text, progress bar, version and the button that wipes the content.</summary>
public sealed class UpdateScreen : Behaviour, IUpdater
{
    public const string VersionPrefix = "version: ";

    public Button? clearBtn;
    public SceneObject? loadingTip;
    public Text? version;
    public Slider? progressBar;
    public Text? progressText;
    public Updater? updater;

    protected override void Awake()
    {
        updater = GetComponent<Updater>();
        clearBtn?.OnClick.AddListener(OnClickClear);
        SetActive(false);
        if (updater != null) updater.listener = this;
    }

    /// <summary>
    /// The loading tip is the opposite of the other widgets: it shows only while they are hidden.
    /// </summary>
    public void SetActive(bool active)
    {
        loadingTip?.SetActive(!active);
        version?.SceneObject.SetActive(active);
        progressBar?.SceneObject.SetActive(active);
        progressText?.SceneObject.SetActive(active);
    }

    public void OnStart()
    {
        SetActive(true);
        clearBtn?.SceneObject.SetActive(false);
    }

    public void OnMessage(string msg)
    {
        Log.Info(msg);
        if (progressText != null) progressText.Value = msg;
    }

    public void OnProgress(float progress)
    {
        // The clear button is visible only at a progress of exactly 0. The present state is
        // compared first, so SetActive is called only on a change.
        if (clearBtn != null)
        {
            bool shown = clearBtn.SceneObject.ActiveSelf;
            if (progress == 0f && !shown) clearBtn.SceneObject.SetActive(true);
            else if (progress != 0f && shown) clearBtn.SceneObject.SetActive(false);
        }
        if (progressBar != null) progressBar.Value = progress;
    }

    public void OnVersion(string ver)
    {
        if (version != null) version.Value = VersionPrefix + ver;
    }

    public void OnClear() { }

    /// <summary>
    /// Wipes nothing by itself: Updater.Clear asks the player first.
    /// </summary>
    public void OnClickClear() => updater?.Clear();
}
