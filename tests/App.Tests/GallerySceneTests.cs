/*
 * Opens the gallery scene from the packaged content and plays it for some ten seconds, then drives
 * its page and its long list by wheel and by drag. Open pumps frames until the scene exists, and
 * AssertRowsMatch is repeated after each kind of movement, because recycled rows could keep the
 * rank of the line they showed before. A log capture spans the run, so an error logged in any of
 * those frames fails the test.
 */
using System.Globalization;
using Scripts.Views.Gallery;
using Engine;
using TestSupport;

namespace App.Tests;

public sealed class GallerySceneTests
{
    private const float Step = 1f / 60f;

    private static GalleryScene Open(HeadlessEngine engine)
    {
        GalleryScene? scene = null;
        GameContent.Open(() => scene = GalleryScene.Build());
        for (int i = 0; i < 400 && scene == null; i++) { engine.Frame(Step); Thread.Sleep(2); }
        Assert.NotNull(scene);
        engine.Frames(5, Step);
        return scene!;
    }

    /// <summary>Each shown row carries its own rank.</summary>
    private static void AssertRowsMatch(GalleryScene scene)
    {
        foreach (var (index, line) in scene.List.ShownLines)
            Assert.Equal((index + 1).ToString(CultureInfo.InvariantCulture), line.GetComponent<GalleryRankCell>()!.Rank!.Value);
        // Seven rows show at a time, so at most two spares may exist; a list that made a row per
        // entry would fail here.
        Assert.True(scene.List.CreatedLineCount <= 9, scene.List.CreatedLineCount + " rows made for a list that shows 7");
    }

    [Fact]
    public void The_gallery_lives_for_seconds_without_an_error_and_its_long_list_recycles_its_rows()
    {
        using var engine = HeadlessEngine.Start(Step);
        using var log = new LogCapture();
        var scene = Open(engine);
        engine.Frames(600, Step);
        Assert.Empty(log.Errors);
        Assert.Equal(GalleryScene.ListRows, scene.List.DataCount);
        AssertRowsMatch(scene);

        // Scroll the page down to the list with the wheel over the margin, then turn it over the list.
        engine.Backend.MovePointer(8, 600);
        // The loop stops as soon as the page reaches its end; 40 notches is only a limit against a
        // page that never moves.
        for (int i = 0; i < 40 && scene.Page.Position < scene.Page.MaxPosition; i++) { engine.Backend.Scroll(-1); engine.Frame(Step); }
        Assert.Equal(scene.Page.MaxPosition, scene.Page.Position);
        var listCentre = scene.List.RectTransform!.WorldRect.Center;
        // World y grows upwards while the pointer's y is measured from the top, so the centre is
        // flipped by the design height.
        engine.Backend.MovePointer(listCentre.X, Screen.DesignHeight - listCentre.Y);
        float before = scene.List.Scroller.Position;
        engine.Backend.Scroll(-2);
        engine.Frame(Step);
        Assert.NotEqual(before, scene.List.Scroller.Position);
        Assert.Equal(scene.Page.MaxPosition, scene.Page.Position);
        AssertRowsMatch(scene);

        // A fast drag flings the list on.
        float y = Screen.DesignHeight - listCentre.Y;
        engine.Backend.SetButton(0, true);
        engine.Frame(Step);
        // Moves the pointer 200 units up in four frames of 1/60 s, so that the list has speed left
        // when the button is let go.
        for (int i = 1; i <= 4; i++) { engine.Backend.MovePointer(listCentre.X, y - 50 * i); engine.Frame(Step); }
        engine.Backend.SetButton(0, false);
        engine.Frame(Step);
        float released = scene.List.Scroller.Position;
        engine.Frames(30, Step);
        // Half a second passes with no button held, so more than 50 units of travel can only come
        // from the fling.
        Assert.True(scene.List.Scroller.Position > released + 50, "the list carried on after the release");
        AssertRowsMatch(scene);
        Assert.Empty(log.Errors);
    }
}
