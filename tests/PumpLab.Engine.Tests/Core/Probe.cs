/*
 * Turns the engine's lifecycle callbacks into "label.callback" strings, so tests can compare order
 * and number as a plain list. Each override passes its own name to Note, which records it and then
 * throws if ThrowIn names it.
 */
namespace PumpLab.Engine.Tests.Core;

/// <summary>Records every lifecycle call it gets, tagged with its label, into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Starts as a private list; probes given the same list show their order relative to each
    /// other.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public string? ThrowIn { get; set; }

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnEndOfFrame() => Note(nameof(OnEndOfFrame));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string callback)
    {
        // Recorded before the throw, so a failing callback still appears in the journal.
        Journal.Add($"{Label}.{callback}");
        if (ThrowIn == callback)
        {
            throw new InvalidOperationException($"{Label} fails in {callback}");
        }
    }
}
