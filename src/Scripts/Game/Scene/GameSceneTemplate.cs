using System.Numerics;
using Common.GamePool;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Scripts.Game.Effect;

namespace Scripts.Game.Scene;

/// <summary>
/// Builds the board view of the game scene (the shaking board, its masked grid and the cube entity template) and
/// registers the pooled clear and coin effects under their asset paths.
/// </summary>
public static class GameSceneTemplate
{
    public const string EffectFolder = "Effect";
    public const string CubeEffectPath = "Assets/GameRes/GamePool/Effect/CubeClear/CubeEffect.prefab";

    /// <summary>The clear effect the cube skins name; this particle effect takes the place of its plain picture.</summary>
    public static string SkinEffectPath => Component.CubeClearEffectTemplate.AssetPath;
    public const string CoinEffectPath = "Assets/GameRes/GamePool/Effect/Coin/CubeCoinEffect.prefab";
    public const string CoinEffectTable = "CubeCoinEffect";

    /// <summary>The board under <paramref name="parent"/>: cells of <paramref name="cell"/> units, the grid's bottom centre at its anchor.</summary>
    public static GameSceneContent Build(SceneObject parent, int cell, int columns, int rows, int createHeight)
    {
        var board = SceneObject.CreateUI("Board", parent);
        var boardRect = board.RectTransform!;
        boardRect.SizeDelta = new Vector2(columns * cell, rows * cell);
        var shake = board.AddComponent<ObjectShake>();

        var grid = SceneObject.CreateUI("Grid", board);
        grid.RectTransform!.Stretch();
        grid.AddComponent<RectMask>();

        var cubes = SceneObject.CreateUI("Cubes", grid);
        var cubesRect = cubes.RectTransform!;
        cubesRect.AnchorMin = cubesRect.AnchorMax = new Vector2(0.5f, 0f);
        cubesRect.SizeDelta = Vector2.Zero;

        var content = board.AddComponent<GameSceneContent>();
        content._cubePrefab = BuildCube(cubes, cell);
        content._objectShake = shake;
        content._createHeight = rows * cell + cell;
        if (createHeight > 0) content._createHeight = createHeight;
        content._baseWidth = columns;
        return content;
    }

    private static CubeEntity_GUI BuildCube(SceneObject parent, int cell)
    {
        var cube = SceneObject.CreateUI("Cube", parent);
        var rect = cube.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(cell, cell);
        var image = cube.AddComponent<Image>();
        var animator = cube.AddComponent<CubeAnimator_GUI>();
        animator._spriteRenderer = image;
        var motion = cube.AddComponent<CubeMotion_GUI>();
        motion._cubeSize = new Vector2Int(cell, cell);
        var listener = cube.AddComponent<CubeInputListener_GUI>();
        var entity = cube.AddComponent<CubeEntity_GUI>();
        entity._cubeAnimator = animator;
        entity._cubeMotion = motion;
        entity._cubeListener = listener;
        return entity;
    }

    /// <summary>Registers the clear effect and the coin flight with the pool's templates, then loads them into the room's group.</summary>
    public static void RegisterEffects(Sprite? spark, Sprite? coin)
    {
        TemplateRegistry.RegisterTemplate(CubeEffectPath, () => BuildCubeEffect("CubeEffect", spark));
        TemplateRegistry.RegisterTemplate(SkinEffectPath, () => BuildCubeEffect(Component.CubeClearEffectTemplate.Name, spark));
        TemplateRegistry.RegisterTemplate(CoinEffectPath, () => BuildCoinEffect(coin));
    }

    private static SceneObject BuildCubeEffect(string name, Sprite? spark)
    {
        var root = new SceneObject(name);
        var effect = root.AddComponent<CubeEffectPoolObject>();
        effect._cubeParticleSystem = EffectLayer(root, "Sparks", 20, out var system);
        system.Sprite = spark;
        system.Duration = 0.45f;
        system.StartLifetime = 0.45f;
        system.BurstCount = 8;
        system.MaxParticles = 10;
        system.StartSpeedMin = 120f;
        system.StartSpeedMax = 320f;
        system.StartSizeMin = 14f;
        system.StartSizeMax = 26f;
        system.Gravity = 600f;
        system.SpreadDegrees = 180f;
        return root;
    }

    private static SceneObject BuildCoinEffect(Sprite? coin)
    {
        var root = new SceneObject("CubeCoinEffect");
        var effect = root.AddComponent<CubeCoinEffectPoolObject>();
        var mover = root.AddComponent<ParticleMover>();
        EffectLayer(root, "Coins", 30, out var system);
        system.Sprite = coin;
        system.Duration = 1.2f;
        system.StartLifetime = 1.4f;
        system.MaxParticles = 100;
        system.StartSpeedMin = 150f;
        system.StartSpeedMax = 380f;
        system.StartSizeMin = 30f;
        system.StartSizeMax = 38f;
        system.EndSizeScale = 0.8f;
        system.Gravity = 200f;
        mover._particleSystem = system;
        mover._delay = 0.35f;
        mover._duration = 0.6f;
        mover._easeType = UI.Tween.FernAnimation.FernEaseMethod.InQuad;
        mover._useMoveType = MoveType.Smooth;
        mover._maxSpeed = 80f;
        effect._particleMover = mover;
        return root;
    }

    // Pooled effects live under the pool, outside any screen, so each draws on a canvas of its own above the board.
    private static ParticleSystem EffectLayer(SceneObject root, string name, int sortingOrder, out ParticleSystem system)
    {
        var layer = SceneObject.CreateUI(name + "Layer", root);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var particles = SceneObject.CreateUI(name, layer);
        system = particles.AddComponent<ParticleSystem>();
        system.RaycastTarget = false;
        system.SimulationSpace = ParticleSimulationSpace.World;
        return system;
    }

    /// <summary>Loads the registered effects into the pool under the room's group.</summary>
    public static void LoadEffects()
    {
        var pool = GamePoolManager.Instance!;
        if (!pool.SelectObject(Component.CubeClearEffectTemplate.Name)) pool.LoadPoolObjects(EffectFolder + "/CubeClear", Data.Config.CubeSkinConfig.RoomObjectGroup);
        if (!pool.SelectObject(CoinEffectTable)) pool.LoadPoolObjects(EffectFolder + "/Coin", Data.Config.CubeSkinConfig.RoomObjectGroup);
    }
}
