namespace PumpLab.Lab.Scenes.Parts;

/// <summary>What a control box carries: a title, the speed dial, a fixed-speed plate or the drive keypad, and its readout columns.</summary>
/// <param name="FixedSpeed">The plate's text where the set runs at a fixed speed; null for a box with the speed dial.</param>
/// <param name="DriveKeypad">The set's speed is keyed in on its drive, whose keypad takes the place of the dial or plate.</param>
/// <param name="DischargeValve">The box also carries the discharge valve's slider, beside the flow valve's.</param>
internal sealed record ControlBoxLayout(string Title, string? FixedSpeed, IReadOnlyList<IReadOnlyList<ReadoutRow>> Columns, bool DriveKeypad = false, bool DischargeValve = false);
