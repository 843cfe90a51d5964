/*
 * Checks which addresses the launcher opens and how it starts the opener.
 * StoreLauncher.StartProcess is a static hook, so the constructor swaps in a recorder that reports
 * success, and Dispose puts the saved delegate back. No real program is started, and _started
 * shows what would have been.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Platform;

public sealed class StoreLauncherTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate from before
    /// the swap.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _original = StoreLauncher.StartProcess;
    private readonly List<ProcessStartInfo> _started = new();

    public StoreLauncherTests() => StoreLauncher.StartProcess = info => { _started.Add(info); return true; };

    public void Dispose() => StoreLauncher.StartProcess = _original;

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("www.example.org/app")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_without_starting_a_process(string? url)
    {
        Assert.False(StoreLauncher.OpenUrl(url));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        // The space, ampersand, bar and semicolon would mean something to a shell. They must
        // arrive as part of one argument.
        const string url = "https://example.org/app?app_id=1&source=outer|update;rm -rf ~";
        Assert.True(StoreLauncher.OpenUrl(url));
        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // Compared with AbsoluteUri because the address is passed in escaped form, the space as
        // %20. It is the last argument, so an opener may take options before it.
        Assert.Equal(new Uri(url).AbsoluteUri, info.ArgumentList[^1]);
        Assert.Empty(info.Arguments);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
    }

    [Fact]
    public void An_opener_that_cannot_start_answers_false()
    {
        // Process.Start throws this exception when the program is missing; OpenUrl must turn it
        // into false and not let it through.
        StoreLauncher.StartProcess = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(StoreLauncher.OpenUrl("http://example.org/"));
    }
}
