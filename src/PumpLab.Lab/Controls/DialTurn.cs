namespace PumpLab.Lab.Controls;

/// <summary>The geometry of turning a dial by dragging around it on screen.</summary>
internal static class DialTurn
{
    /// <summary>
    /// +1 for a clockwise step on screen (rightward above the pivot, leftward below it), -1 for a
    /// counter-clockwise one, 0 when the step has no horizontal or no vertical part or the pointer
    /// is level with the pivot.
    /// </summary>
    public static int Sense(float dx, float dy, float pointerY, float pivotY)
    {
        if (dx == 0f || dy == 0f || pointerY == pivotY)
        {
            return 0;
        }

        return (dx > 0f) == (pointerY > pivotY) ? 1 : -1;
    }

    /// <summary>The angle, or the same direction a full turn lower or higher, that lies in [lo, hi]; else the angle.</summary>
    public static float IntoRange(float degrees, float lo, float hi)
    {
        if (degrees >= lo && degrees <= hi)
        {
            return degrees;
        }

        if (degrees - 360f >= lo && degrees - 360f <= hi)
        {
            return degrees - 360f;
        }

        return degrees + 360f >= lo && degrees + 360f <= hi ? degrees + 360f : degrees;
    }
}
