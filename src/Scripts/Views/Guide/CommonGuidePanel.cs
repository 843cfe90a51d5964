using System.Numerics;
using Core.Timer;
using Core.Utils;
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.System.Guide;
using Scripts.Views.Common;
using UI.UITools;

namespace Scripts.Views.Guide;

/// <summary>
/// The tutorial overlay for the step on show. A masking step lifts its widget above a dark mask, so only the widget
/// can be used; any other step is framed by a highlight that follows the widget. The tip box sits beside the frame
/// and stays inside the screen. The widget goes back where it came from when the step ends.
/// </summary>
public sealed class CommonGuidePanel : PV_AbstractModule
{
    public SceneObject? _mask;
    public RectTransform? _target;
    public RectTransform? _tipWindow;
    public Text? _tipText;

    /// <summary>Space between the widget and the highlight frame on each side.</summary>
    public float _targetMargin = 14f;

    private Vector3 _basePosition;
    private SceneObject? _baseParent;
    private int _objectIndex;
    private bool _moved;
    private GuideNode? _node;
    private AdjustBox? _adjustBox;
    private Action? _update;

    public GuideNode? CurNode => _node;

    public override void OnInitView()
    {
        _node = null;
        _update = OnFrame;
        GameUpdateMgr.Instance.AddUpdater(_update, UpdaterType.Update);
        var view = ViewRectTransform ?? RectTransform;
        if (view != null && _tipWindow != null)
            _adjustBox = new AdjustBox(CameraGroup.Instance?.GetCamera(CameraType.Ui), view, _tipWindow, new Vector2Int(1, 1));
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        Restore();
        if (msgData == null || msgData.MsgCount < 1 || msgData.GetValue(0) is not GuideNode node || !node.Exists())
        {
            ViewValues.Refuse(this, UIPanel.GuidePanel, "a tutorial step expected");
            return;
        }
        _node = node;
        _baseParent = node.SceneObject.Parent;
        _objectIndex = node.SceneObject.GetSiblingIndex();
        _basePosition = node.Transform.Position;
        _moved = false;
        Place();
    }

    public override void OnCloseView() => Restore();

    public override void OnDestroyView()
    {
        Restore();
        if (_update != null) GameUpdateMgr.Instance.RemoveUpdater(_update, UpdaterType.Update);
        _update = null;
    }

    private void Place()
    {
        var node = _node!;
        _mask?.SetActive(node.IsMask);
        var (centre, size) = NodeRect(node);
        if (node.IsMask)
        {
            // Lifted above the mask; the node keeps its place on screen.
            node.SceneObject.SetParent(SceneObject, worldPositionStays: false);
            node.SceneObject.SetAsLastSibling();
            _moved = true;
        }
        PlaceTarget(centre, size);
        if (node.IsMask) MoveNodeTo(node, centre);
        PlaceTip(node);
    }

    private void OnFrame()
    {
        if (!_node.Exists())
        {
            _node = null;
            return;
        }
        if (!_node!.IsMask)
        {
            var (centre, size) = NodeRect(_node);
            PlaceTarget(centre, size);
        }
        PlaceTip(_node);
    }

    /// <summary>The node's centre and size on screen, through the camera that draws it.</summary>
    private static (Vector2 Centre, Vector2 Size) NodeRect(GuideNode node)
    {
        var rect = node.RectTransform;
        var world = rect != null ? rect.WorldRect : new Rect(node.Transform.Position.X, node.Transform.Position.Y, 0, 0);
        var camera = CameraGroup.Instance?.GetCamera(node.fromCameraType);
        var centre = new Vector3(world.Center, 0f);
        var screen = camera != null ? UIKit.WorldPointToScreenPoint(centre, camera) : new Vector2(centre.X, centre.Y);
        return (screen, world.Size);
    }

    private void PlaceTarget(Vector2 screenCentre, Vector2 size)
    {
        if (_target == null) return;
        _target.Transform.Position = new Vector3(screenCentre, 0f);
        _target.SizeDelta = size + new Vector2(2f * _targetMargin, 2f * _targetMargin);
    }

    private void MoveNodeTo(GuideNode node, Vector2 screenCentre)
    {
        var rect = node.RectTransform;
        var offset = rect != null ? new Vector2(node.Transform.Position.X, node.Transform.Position.Y) - rect.WorldRect.Center : Vector2.Zero;
        node.Transform.Position = new Vector3(screenCentre + offset, 0f);
    }

    private void PlaceTip(GuideNode node)
    {
        if (_tipWindow == null) return;
        bool hasTip = !string.IsNullOrEmpty(node.Tip);
        _tipWindow.SceneObject.SetActive(hasTip);
        if (!hasTip) return;
        if (_tipText != null) _tipText.Value = node.Tip;
        _tipWindow.SceneObject.SetAsLastSibling();
        var view = ViewRectTransform ?? RectTransform;
        if (_adjustBox == null || _target == null || view == null) return;
        _adjustBox.ExpendDistance = node.guideWindowExpend;
        var local = view.ScreenPointToLocal(new Vector2(_target.Transform.Position.X, _target.Transform.Position.Y));
        var half = _target.SizeDelta / 2f;
        _adjustBox.AutoController(local + view.Rect.Size * view.Pivot + half);
    }

    /// <summary>Puts the last step's widget back: under its parent at its index (and place for a masking step).</summary>
    private void Restore()
    {
        var node = _node;
        _node = null;
        if (!node.Exists()) return;
        if (_baseParent == null)
        {
            if (_moved) SceneObject.Destroy(node!.SceneObject);
        }
        else if (_moved)
        {
            node!.SceneObject.SetParent(_baseParent, worldPositionStays: false);
            node.SceneObject.SetSiblingIndex(_objectIndex);
            if (node.IsMask) node.Transform.Position = _basePosition;
        }
        _moved = false;
        _baseParent = null;
    }
}
