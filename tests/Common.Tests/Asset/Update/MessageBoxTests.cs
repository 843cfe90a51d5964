/*
 * Checks message boxes and the update screen in a headless engine. Boxes are opened through the
 * static MessageBox.Show, closed by a button or by CloseAll, and handed out again by later calls,
 * so several tests look for state left over from a box's previous use. Others cover the callback,
 * a coroutine that waits on a box, and the scrolling of long text. The last test calls the update
 * screen's handlers directly and reads which of its parts are active.
 */
using System.Collections;
using Common.Asset;
using Engine;
using TestSupport;

namespace Common.Tests.Asset.Update;

public sealed class MessageBoxTests : IDisposable
{
    private readonly HeadlessEngine _engine = HeadlessEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Closed_boxes_are_reused_in_the_order_they_were_closed()
    {
        var first = MessageBox.Show("一", "a", "确定", "取消");
        var second = MessageBox.Show("二", "b", "确定", "取消");
        Assert.NotSame(first.gameObject, second.gameObject);
        // The second box is closed first, so it must come back first. Reuse in order of creation,
        // or of the latest closed, would fail here.
        second.OnClickNo();
        first.OnClickOk();

        Assert.Same(second, MessageBox.Show("三", "c", "确定", "取消"));
        Assert.Same(first, MessageBox.Show("四", "d", "确定", "取消"));
        Assert.Equal(("四", "d"), (first.title, first.content));
        Assert.True(first.gameObject!.ActiveSelf);
    }

    [Fact]
    public void A_button_closes_the_box_and_calls_back_once()
    {
        var box = MessageBox.Show("提示", "内容", "确定", "取消");
        var calls = new List<MessageBox.EventId>();
        box.onComplete = calls.Add;

        box.OnClickOk();
        // The box is already closed, so this second event must not reach the callback.
        box.HandleEvent(MessageBox.EventId.No);

        Assert.Equal(new[] { MessageBox.EventId.Ok }, calls);
        Assert.False(box.isVisible);
        Assert.False(box.gameObject!.ActiveSelf);
        // A value outside the enum throws even on a closed box, so the range is checked before the
        // closed state.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.HandleEvent((MessageBox.EventId)2));
    }

    /// <summary>
    /// Gives the coroutine a component to run on. The box itself is yielded, so the engine holds
    /// the routine until the box reports that it has closed.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public IEnumerator Wait(MessageBox box)
        {
            yield return box;
            Resumed = true;
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_box_resumes_the_frame_after_it_closed_also_when_all_boxes_are_closed()
    {
        var box = MessageBox.Show("提示", "内容", "确定", "取消");
        bool called = false;
        box.onComplete = _ => called = true;
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(box));
        // Several frames pass with the box open to show that the routine really waits.
        _engine.Frames(3);
        Assert.False(waiter.Resumed);

        // CloseAll releases the waiting routine but raises no callback and leaves isOk false, so a
        // waiter can tell this from a confirmed box.
        MessageBox.CloseAll();
        _engine.Frame();

        Assert.True(waiter.Resumed);
        Assert.False(box.isOk);
        Assert.False(called);
        Assert.Empty(MessageBox.Showing);
    }

    [Fact]
    public void The_second_button_follows_each_use_of_a_reused_box()
    {
        var box = MessageBox.Show("错误", "只有一个按钮", "确定", "");
        Assert.False(box.hasSecondButton);
        box.OnClickOk();

        // The same box goes from one button to two and back to one, which catches a button state
        // left over in either direction.
        Assert.Same(box, MessageBox.Show("提示", "两个按钮", "重试", "退出"));
        Assert.True(box.hasSecondButton);
        box.OnClickOk();

        Assert.Same(box, MessageBox.Show("错误", "又只有一个", "确定", ""));
        Assert.False(box.hasSecondButton);
    }

    [Fact]
    public void A_long_text_starts_at_the_top_and_scrolls_up_until_its_end_shows()
    {
        // Measuring the text needs a font. The default is static, so it is loaded once and kept if
        // already set.
        Engine.Fonts.Font.Default ??= Engine.Fonts.Font.FromFile(FontPath());
        var box = MessageBox.Show("提示", string.Join("\n", Enumerable.Range(1, 12).Select(i => "第" + i + "行")), "确定", "");
        var content = box.gameObject!.Find("BG/Scroll View/Viewport/Content")!.RectTransform!;
        var text = content.SceneObject.Find("Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(Engine.UI.TextAnchor.UpperCenter, text.Alignment);

        _engine.Frames(200);
        // The scroll distance is the part of the text that does not fit: its height minus the
        // height of the viewport around it. At that offset the last line sits at the lower edge,
        // and the scroll must stop there.
        float limit = text.PreferredHeight - content.ParentRect!.Rect.height;
        Assert.Equal(limit, content.AnchoredPosition.Y, 0.01f);

        box.OnClickOk();
        Assert.Same(box, MessageBox.Show("提示", "短", "确定", ""));
        Assert.Equal(Engine.UI.TextAnchor.MiddleCenter, text.Alignment);
        // A reused box must drop the old scroll offset, or a short text would start out of view.
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    private static string FontPath()
    {
        var repo = AppProcess.FindRepositoryRoot(AppContext.BaseDirectory)!;
        return Path.Combine(repo, "content", "Resources", "Font", "NotoSansCJKsc-Regular.otf");
    }

    [Fact]
    public void The_update_screen_shows_the_wipe_button_only_at_no_progress()
    {
        var screen = SceneObject.Instantiate(AssetUpdaterTemplate.Build()).GetComponent<UpdateScreen>()!;
        _engine.Frame();
        Assert.True(screen.loadingTip!.ActiveSelf);
        Assert.False(screen.progressBar!.SceneObject.ActiveSelf);

        screen.OnStart();
        Assert.False(screen.loadingTip.ActiveSelf);
        Assert.True(screen.progressBar.SceneObject.ActiveSelf);
        Assert.False(screen.clearBtn!.SceneObject.ActiveSelf);

        // Zero progress brings up the wipe button; OnStart alone leaves it hidden. Any headway,
        // here one half, takes it away again.
        screen.OnProgress(0f);
        Assert.True(screen.clearBtn.SceneObject.ActiveSelf);
        screen.OnProgress(0.5f);
        Assert.False(screen.clearBtn.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, screen.progressBar.Value);

        screen.OnVersion("1_2");
        Assert.Equal("version: 1_2", screen.version!.Value);
    }
}
