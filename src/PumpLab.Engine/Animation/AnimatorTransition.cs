namespace PumpLab.Engine.Animation;

/// <summary>Leaves a state for <see cref="Target"/> when <see cref="Trigger"/> is set; the switch is immediate.</summary>
internal sealed record AnimatorTransition(string Trigger, AnimatorState Target);
