namespace Tessaly.Desktop.Tests.Window;

/// <summary>raylib has one window per process: the window tests run one at a time on one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
