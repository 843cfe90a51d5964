using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Board;

/// <summary>The "+ score" that rises from a clear and fades; a few are reused in turn, so clears allocate no objects.</summary>
public sealed class FloatingScore : Behaviour
{
    private const float Seconds = 0.8f;
    private const float Rise = 70f;

    public Text Label = null!;
    private Vector2 _from;
    private float _age = Seconds;

    public void Show(string text, Vector2 at)
    {
        Label.Value = text;
        _from = at;
        _age = 0f;
        RectTransform!.AnchoredPosition = at;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float t = MathF.Min(_age / Seconds, 1f);
        RectTransform!.AnchoredPosition = _from + new Vector2(0, Rise * t);
        var c = Label.Color;
        Label.Color = new Color(c.r, c.g, c.b, 1f - t * t);
        if (t >= 1f) SceneObject.SetActive(false);
    }
}
