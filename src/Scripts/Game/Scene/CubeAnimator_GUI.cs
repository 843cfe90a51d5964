/*
 * Draws one cube through its image's sprite and colour. RefreshDraw takes the look from the skin
 * and shows or hides the cube by its cell's state; later changes come through UpdateCubeAnimator.
 * Both paths share baseColor, which also tints the clear effect.
 */
using System.Numerics;
using Common.GamePool;
using Engine;
using Engine.UI;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;

namespace Scripts.Game.Scene;

/// <summary>The picture of a cube entity: its skin sprite and colour, hidden once cleared, with the pooled clear effect.</summary>
public sealed class CubeAnimator_GUI : Behaviour
{
    public const string DefaultEffectTable = "CubeEffect";

    public string _cubeEffectTable = DefaultEffectTable;
    public Image _spriteRenderer = null!;
    public Color baseColor = Color.White;

    public void RefreshDraw(CubeData cubeData, CubeSkinConfig.NodeData? nodeData)
    {
        // Without skin data the sprite, colour and effect table from the previous draw stay in
        // use.
        if (nodeData != null)
        {
            _spriteRenderer.Sprite = nodeData.sprite;
            baseColor = nodeData.overrideColor;
            _cubeEffectTable = nodeData.effectName ?? DefaultEffectTable;
        }
        // A cell in a state other than Normal is drawn hidden, without playing the clear effect.
        UpdateCubeAnimator(cubeData.CubeState == CubeState.Normal ? CubeAnimatorState.Normal : CubeAnimatorState.Hide);
    }

    public void UpdateCubeAnimator(CubeAnimatorState state)
    {
        switch (state)
        {
            case CubeAnimatorState.Hide: HideCube(); break;
            case CubeAnimatorState.Normal: NormalCube(); break;
            case CubeAnimatorState.Open: OpenCube(); break;
            case CubeAnimatorState.Tip: Tip(); break;
        }
    }

    /// <summary>
    /// Only the image's alpha drops to 0. The object stays active and baseColor is untouched, so
    /// NormalCube can bring the cube back.
    /// </summary>
    private void HideCube() => _spriteRenderer.Color = new Color(baseColor.r, baseColor.g, baseColor.b, 0f);

    private void NormalCube() => _spriteRenderer.Color = baseColor;

    private void Tip() => NormalCube();

    private void OpenCube()
    {
        // The effect is placed at the cube's position with no parent given. If there is no pool
        // manager or no effect comes back, the cube is still hidden.
        var effect = GamePoolManager.Instance?.InstantiatePoolObject<CubeEffectPoolObject>(_cubeEffectTable, null, Transform.Position, null, null);
        effect?.ShowEffect(baseColor);
        HideCube();
    }
}
