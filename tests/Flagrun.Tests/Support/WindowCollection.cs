namespace Flagrun.Tests.Support;

/// <summary>Window tests run one at a time (one game window per process) and share one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
