using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.Controls;

/// <summary>Bookkeeping of a valve handle's turning angle against the end angles the scene gives.</summary>
internal static class HandleAngle
{
    /// <summary>
    /// The angle read back from the handle (always in [0, 360)) as the same turn within the ends, when
    /// one exists. Ends written below 0 or from 360 up would otherwise make the first clamp throw the
    /// handle to the far end: a closed valve at -90 reads back as 270.
    /// </summary>
    public static float WithinEnds(float angle, float lo, float hi)
    {
        if (angle >= lo && angle <= hi)
        {
            return angle;
        }

        var turned = lo + MathUtil.Repeat360(angle - lo);
        return turned <= hi ? turned : angle;
    }
}
