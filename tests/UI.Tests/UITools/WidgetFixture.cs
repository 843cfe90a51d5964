using System.Numerics;
using Engine;
using Engine.UI;

namespace UI.Tests.UITools;

/// <summary>Small interface trees for widget tests, built with the life cycle held until the references are set.</summary>
internal static class WidgetFixture
{
    public static SceneObject Canvas()
    {
        var obj = SceneObject.CreateUI("Canvas");
        obj.AddComponent<Canvas>();
        return obj;
    }

    public static Text AddText(SceneObject parent, string name, float width = 600f, float height = 60f)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.SizeDelta = new Vector2(width, height);
        return obj.AddComponent<Text>();
    }

    /// <summary>A bar from 0 to <paramref name="max"/> with a progress text and a fill tinted red to green.</summary>
    public static T Slider<T>(out Text text, out Image fill, float max = 100f) where T : UI.UITools.GameSlider, new()
    {
        var canvas = Canvas();
        T bar;
        using (Lifecycle.Suspend())
        {
            var obj = SceneObject.CreateUI("Bar", canvas);
            var slider = obj.AddComponent<Slider>();
            slider.MaxValue = max;
            fill = SceneObject.CreateUI("Fill", obj).AddComponent<Image>();
            slider.FillRect = fill.RectTransform;
            text = AddText(obj, "Text");
            bar = obj.AddComponent<T>();
            bar.slider = slider;
            bar.progressText = text;
            bar.graphic = fill;
            bar.gradient = new Gradient(Color.Red, Color.Green);
        }
        return bar;
    }
}
