using Common.GamePool;
using Core.Timer;
using Engine;
using PlumeView.Event;
using Scripts.Game.Data;
using Scripts.Game.Effect;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Game.Scene;

/// <summary>
/// The board view of the game scene: one pooled entity per cell, the open effect of a cleared group, the moves
/// of the entities to their cells one board row per frame after every change, and the board shake. Entities keep
/// their creation order while cells move, so each frame moves the entities dealt in one row: the cascading fall.
/// </summary>
public sealed class GameSceneContent : Behaviour
{
    public const float SettleUnlockDelay = 0.25f;

    public int _createHeight = 900;
    public int _baseWidth = 10;
    public CubeEntity_Base? _cubePrefab;
    public ObjectShake? _objectShake;
    public Camera? _camera;

    private TimeHandler? _timeHandler;
    private TimeHandler? _callbackTimer;
    private MiniGameObjectPool<CubeEntity_Base> _pool = new();
    private List<CubeEntity_Base> _cubeEntities = new();

    public IReadOnlyList<CubeEntity_Base> CubeEntities => _cubeEntities;

    /// <summary>A settling is under way (its rows or its unlock wait).</summary>
    public bool IsSettling => (_timeHandler?.IsPlaying ?? false) || (_callbackTimer?.IsPlaying ?? false);

    public void Init()
    {
        var prefab = _cubePrefab ?? throw new InvalidOperationException("the board view has no cube template");
        var parent = prefab.SceneObject.Parent;
        _pool = new MiniGameObjectPool<CubeEntity_Base>();
        _pool.InitPool(prefab, parent, parent);
        _cubeEntities = new List<CubeEntity_Base>();
    }

    public void ResetScene()
    {
        _cubeEntities.Clear();
        _pool.DestroyAll();
    }

    public void CreateCubes()
    {
        var data = RoomManager.Instance!.GameCommonData;
        var skin = data._cubeSkinConfig;
        int width = data.MaxWidth;
        foreach (var row in data.GridsCubeData)
        {
            foreach (var cell in row)
            {
                var entity = _pool.Create();
                entity.Init(cell, _baseWidth, width, _createHeight, skin?.GetNodeDataByCubeType(cell.CubeType));
                _cubeEntities.Add(entity);
            }
        }
    }

    /// <summary>Opens the tapped entity's group (the tapped one first) and announces it; runs before the board settles.</summary>
    public void OpenCube(CubeEntity_Base cube)
    {
        int id = cube.CubeData?.GroupFlag ?? CubeData.NoneHashCode;
        var list = new List<CubeEntity_Base> { cube };
        cube.SetCubeState(CubeAnimatorState.Open);
        foreach (var entity in _cubeEntities)
        {
            if (ReferenceEquals(entity, cube) || !entity.HasCube(id)) continue;
            entity.SetCubeState(CubeAnimatorState.Open);
            list.Add(entity);
        }
        EventManager.Instance.SendEvent(GameEventCode.OnEliminateCube, list);
    }

    /// <summary>Moves the entities of one dealt row per frame, then calls back 0.25 seconds after the last row.</summary>
    public void UpdateCubePosition(Action callback)
    {
        // A new settling replaces the old one whole: its rows and its pending unlock.
        _timeHandler?.Kill();
        _callbackTimer?.Kill();
        _callbackTimer = null;
        var data = RoomManager.Instance!.GameCommonData;
        int rows = data.GridsCubeData.Count;
        int width = data.MaxWidth;
        if (rows == 0)
        {
            _timeHandler = null;
            _callbackTimer = GameUpdateMgr.Instance.CreateTimer(SettleUnlockDelay, callback);
            return;
        }
        TimeHandler? timer = null;
        timer = GameUpdateMgr.Instance.CreateFrameTimer(rows,
            () => _callbackTimer = GameUpdateMgr.Instance.CreateTimer(SettleUnlockDelay, callback),
            _ =>
            {
                int k = timer!.CurFrameIndex;
                int end = Math.Min(k * width + width, _cubeEntities.Count);
                for (int i = k * width; i < end; i++) _cubeEntities[i].RefreshPosition();
            });
        _timeHandler = timer;
    }

    public void Shake(float duration, float scale) => _objectShake?.ShakeFor(duration, scale);

    protected override void OnDestroy()
    {
        _timeHandler?.Kill();
        _callbackTimer?.Kill();
    }
}
