using Common.Asset;
using Engine.Assets;
using TestSupport;

namespace Common.Tests.Asset;

/// <summary>A headless engine with a small packed content set indexed by the registry.</summary>
internal sealed class RuntimeFixture : IDisposable
{
    public HeadlessEngine Engine { get; }
    public ContentFixture Content { get; } = new();
    public int InitedCalls { get; private set; }

    public RuntimeFixture(Action<ContentFixture>? addContent = null)
    {
        Engine = HeadlessEngine.Start();
        TemplateRegistry.Clear();
        Content
            .With("AlwaysRes/Texture/Tip/a.png", ContentFixture.Png)
            .With("AlwaysRes/Config/always.txt", "always")
            .With("Config/a.txt", "hello")
            .With("Config/Game/b.asset", "{\"x\":1}")
            .With("Config/Rof/c.bytes", new byte[] { 1, 2, 3 })
            .With("AutoSource/Sub/d.txt", "d");
        addContent?.Invoke(Content);
        Content.PackAndLoad();
        Assets.Initialize(() => InitedCalls++);
        // The manifest opens on a worker; its result arrives through the main-thread queue.
        for (int i = 0; i < 400 && InitedCalls == 0; i++) { Engine.Frame(); Thread.Sleep(5); }
        Assert.Equal(1, InitedCalls);
    }

    public void Dispose()
    {
        TemplateRegistry.Clear();
        Engine.Dispose();
        Content.Dispose();
    }
}
