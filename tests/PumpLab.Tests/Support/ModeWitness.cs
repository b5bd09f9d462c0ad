using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Tests.Support;

/// <summary>Notes, in its own creation step, whether the lab controller was in touch mode then.</summary>
internal sealed class ModeWitness : Component
{
    public bool? SawTouchMode { get; private set; }

    protected override void Awake() => SawTouchMode = GameProcessor.Instance.isMobile;
}
