using System.Numerics;
using Engine;

namespace UI.UITools;

/// <summary>
/// Shrinks the effects below it on a screen narrower than the design (720 x 1440), so they keep their
/// place beside the interface. The effects are the components of <see cref="EffectType"/> (the
/// particle emitters a template carries), inactive ones too, each with the scale it had when found.
/// </summary>
public class EffectScaleAdjust : Behaviour
{
    public sealed class ScaleData
    {
        public Transform? _transform;
        public Vector3 _normalSize;
    }

    public float _designWidth = 720f;
    public float _designHeight = 1440f;
    public bool _isAutoAdjust = true;
    public List<ScaleData> _scaleDataAry = new();

    /// <summary>The kind of component that marks an effect.</summary>
    public Type? EffectType;

    protected override void Awake()
    {
        _scaleDataAry.Clear();
        if (EffectType != null)
            foreach (var c in SceneObject.GetComponentsInChildren<Component>(includeInactive: true))
                if (EffectType.IsInstanceOfType(c)) _scaleDataAry.Add(new ScaleData { _transform = c.Transform, _normalSize = c.Transform.LocalScale });
        if (_isAutoAdjust) Adjust();
    }

    public void Adjust() => Adjust(Screen.Width, Screen.Height);

    /// <summary>Scales for a screen of the given size.</summary>
    public void Adjust(float screenWidth, float screenHeight)
    {
        float design = _designWidth / _designHeight, screen = screenWidth / screenHeight;
        foreach (var data in _scaleDataAry)
        {
            if (!data._transform.Exists()) continue;
            data._transform!.LocalScale = design > screen ? data._normalSize * (screen / design) : data._normalSize;
        }
    }
}
