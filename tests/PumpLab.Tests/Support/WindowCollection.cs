namespace PumpLab.Tests.Support;

/// <summary>Tests that draw into the one in-process window; Raylib has a single window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
