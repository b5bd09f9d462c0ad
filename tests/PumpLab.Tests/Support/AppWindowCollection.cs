namespace PumpLab.Tests.Support;

/// <summary>
/// Tests that start the app with a window on the one display the suite shares. A level in desktop
/// mode holds the pointer at its window's centre, so two such windows at once read each other's
/// pointer moves and turn each other's view; these run one at a time, beside the other tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AppWindowCollection
{
    public const string Name = "App windows";
}
