using Tarn.Testing;

namespace Tarn.Desktop.Tests;

/// <summary>The X display the window tests use: the session's own, or an Xvfb started here and stopped afterwards.</summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly XvfbDisplay display = new();

    public string Display => display.Name;

    public void Dispose() => display.Dispose();
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbFixture>
{
    public const string Name = "display";
}
