namespace PumpLab.Lab.Scenes;

/// <summary>What a control box carries: a title, the speed dial or a fixed-speed plate, and its readout columns.</summary>
/// <param name="FixedSpeed">The plate's text where the set runs at a fixed speed; null for a box with the speed dial.</param>
internal sealed record ControlBoxLayout(string Title, string? FixedSpeed, IReadOnlyList<IReadOnlyList<ReadoutRow>> Columns);
