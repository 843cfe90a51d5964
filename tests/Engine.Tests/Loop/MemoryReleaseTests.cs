/*
 * Checks when a requested memory release happens, counted in frames. MemoryRelease keeps a running
 * static count of releases, so each test notes it first and compares against that number.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Loop;

public sealed class MemoryReleaseTests : UiTest
{
    [Fact]
    public void A_burst_of_requests_releases_once_a_few_frames_after_the_last()
    {
        Frame();
        int before = MemoryRelease.Releases;
        MemoryRelease.Request();
        Frame();
        MemoryRelease.Request();
        // This makes FramesAfterRequest frames since the first request but one fewer since the
        // second. A release here would mean the second request had not restarted the wait.
        Frames(MemoryRelease.FramesAfterRequest - 1);
        Assert.Equal(before, MemoryRelease.Releases);
        Assert.True(MemoryRelease.IsPending);

        Frame();
        Assert.Equal(before + 1, MemoryRelease.Releases);
        Assert.False(MemoryRelease.IsPending);
        Frames(5);
        Assert.Equal(before + 1, MemoryRelease.Releases);
    }

    [Fact]
    public void A_shorter_request_does_not_bring_a_later_release_forward()
    {
        Frame();
        int before = MemoryRelease.Releases;
        MemoryRelease.Request(10);
        MemoryRelease.Request(0);
        // The request for 0 frames must not replace the one for 10: nothing after nine frames, the
        // release on the tenth.
        Frames(9);
        Assert.Equal(before, MemoryRelease.Releases);
        Frame();
        Assert.Equal(before + 1, MemoryRelease.Releases);
    }

    [Fact]
    public void A_scene_change_asks_for_a_release()
    {
        Frame();
        int before = MemoryRelease.Releases;
        SceneManager.LoadScene("Next", static () => new SceneObject("root"));
        Frames(MemoryRelease.FramesAfterRequest);
        Assert.Equal(before + 1, MemoryRelease.Releases);
    }
}
