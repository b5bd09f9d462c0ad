namespace PumpLab.Engine.Physics;

/// <summary>Which parts of a character controller's capsule met something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall or another body beside the capsule.</summary>
    Sides = 1,

    /// <summary>Something over the capsule's top.</summary>
    Above = 2,

    /// <summary>Ground under the capsule.</summary>
    Below = 4,
}
