using Engine;

namespace UI.Tween.FernAnimation.Drive;

/// <summary>
/// The persistent object "[ FernAnimationDrive ]" holding one drive per tween type, each on a child
/// named "Drive_" + the type's name. The <see cref="TweenType.Ui"/> drive always exists; the others
/// are made on first use.
/// </summary>
public sealed class FernDriveComponentSinge : Behaviour
{
    private static bool mIsInit;
    private static FernDriveComponentSinge? _instance;

    static FernDriveComponentSinge() => EngineHost.EngineResetting += static () => { mIsInit = false; _instance = null; };

    private Dictionary<TweenType, FernDriveComponent> _DriveComponents = new();

    public static FernDriveComponentSinge Instance
    {
        get
        {
            if (!_instance.Exists() && !mIsInit)
            {
                foreach (var stray in SceneManager.FindActive<FernDriveComponentSinge>()) SceneObject.Destroy(stray.SceneObject);
                var holder = new SceneObject("[ FernAnimationDrive ]");
                _instance = holder.AddComponent<FernDriveComponentSinge>();
                _instance.Init();
                SceneObject.DontDestroyOnLoad(holder);
                mIsInit = true;
            }
            return _instance!;
        }
    }

    private void Init()
    {
        _DriveComponents = new Dictionary<TweenType, FernDriveComponent>();
        GetDrive(TweenType.Ui);
    }

    /// <summary>The drive of a tween type, made when missing.</summary>
    public FernDriveComponent GetDrive(TweenType type)
    {
        if (_DriveComponents.TryGetValue(type, out var drive) && drive.Exists()) return drive;
        var child = new SceneObject("Drive_" + type, rect: false, parent: SceneObject);
        drive = child.AddComponent<FernDriveComponent>();
        drive.Init();
        _DriveComponents[type] = drive;
        return drive;
    }
}
