namespace PumpLab.Engine;

/// <summary>The per-frame callbacks the runtime fans out to live components.</summary>
internal enum FramePhase
{
    FixedUpdate,
    Update,
    LateUpdate,
    EndOfFrame,
}
