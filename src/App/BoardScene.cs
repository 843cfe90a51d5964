using Engine;
using Engine.Backend;

namespace App;

/// <summary>
/// The board screen. For now a stand-in that shows a rounded panel with a row of cubes and answers a
/// click on the panel by changing its colour, so the window shows something and input can be seen
/// to arrive.
/// </summary>
public sealed class BoardScene : Behaviour, IFrameDrawer
{
    public static readonly Rect PanelArea = new(60, 240, 600, 800);

    private static readonly Color[] PanelColours = { new(0.99f, 0.80f, 0.55f), new(0.62f, 0.84f, 0.98f) };
    private static readonly Color[] CubeColours =
    {
        new(0.93f, 0.33f, 0.36f), new(0.99f, 0.72f, 0.25f), new(0.40f, 0.78f, 0.45f), new(0.30f, 0.60f, 0.93f), new(0.68f, 0.45f, 0.88f),
    };

    private int _clicks;

    public int DrawOrder => 0;

    /// <summary>Clicks that landed on the panel.</summary>
    public int Clicks => _clicks;

    public static BoardScene Build() => new SceneObject("BoardScene").AddComponent<BoardScene>();

    protected override void OnEnable() => EngineHost.AddDrawer(this);

    protected override void OnDisable() => EngineHost.RemoveDrawer(this);

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        // The engine's pointer has y up; the panel is laid out from the top.
        var p = Input.MousePosition;
        if (PanelArea.Contains(new System.Numerics.Vector2(p.X, Screen.DesignHeight - p.Y))) _clicks++;
    }

    public void Draw(IRenderer renderer)
    {
        renderer.FillRoundedRect(PanelArea, 48, PanelColours[_clicks % PanelColours.Length]);
        const float size = 96, gap = 12;
        float x = PanelArea.x + (PanelArea.width - (CubeColours.Length * size + (CubeColours.Length - 1) * gap)) / 2f;
        float y = PanelArea.y + PanelArea.height / 2f - size / 2f;
        foreach (var colour in CubeColours)
        {
            renderer.FillRoundedRect(new Rect(x, y, size, size), 20, colour);
            renderer.FillRoundedRect(new Rect(x + 14, y + 10, size - 28, 22), 11, new Color(1, 1, 1, 0.35f));
            x += size + gap;
        }
    }
}
