using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>How the window's button events become the engine's: what counts as a press, and that no button is left held.</summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonEventMappingTests
{
    private readonly WindowFixture _window;

    public ButtonEventMappingTests(WindowFixture window) => _window = window;

    private sealed class ScriptedSource : IButtonEventSource
    {
        public readonly List<WindowButton> Next = new();
        public void Read(List<WindowButton> events)
        {
            events.AddRange(Next);
            Next.Clear();
        }
        public bool TryGetPointer(out Vector2 at, out bool over)
        {
            at = new Vector2(270, 540);
            over = true;
            return true;
        }
        public void Dispose() { }
    }

    [Fact]
    public void A_press_counts_on_the_picture_only_and_its_release_counts_anywhere()
    {
        var events = _window.Run(() =>
        {
            using var mapper = new RaylibInputMapper();
            var source = new ScriptedSource();
            mapper.UseButtonEvents(source);
            // A window taller than the design: the picture is 540 x 960 between bars 60 pixels high.
            var box = new Letterbox(540, 1080, 720, 1280);
            source.Next.AddRange(new[]
            {
                new WindowButton(0, true, new Vector2(270, 20), true),   // on the top bar
                new WindowButton(1, true, new Vector2(270, 540), false), // over another window above ours
                new WindowButton(0, false, new Vector2(270, 20), true),  // the release of a press that did not count
                new WindowButton(0, true, new Vector2(270, 540), true),  // the picture's centre
                new WindowButton(0, true, new Vector2(270, 540), true),  // a second press without a release
                new WindowButton(0, false, new Vector2(600, 5), false),  // released off the window
            });
            var frame = mapper.Read(box);
            return (frame.ButtonEvents.ToList(), frame.ButtonsHeld.ToArray(), frame.PointerPosition, frame.PointerInWindow);
        });
        Assert.Equal(new[] { new ButtonEvent(0, true, new Vector2(360, 640)), new ButtonEvent(0, false, new Vector2(800, -73.333336f)) }, events.Item1);
        Assert.Equal(new[] { false, false, false }, events.Item2);
        Assert.Equal((new Vector2(360, 640), true), (events.Item3, events.Item4));
    }
}
