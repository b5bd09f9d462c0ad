namespace PumpLab.Tests.Support;

/// <summary>Tests that run the lab's scenes touch its process-wide managers and the current runtime, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticManagersCollection
{
    public const string Name = "Static managers";
}
