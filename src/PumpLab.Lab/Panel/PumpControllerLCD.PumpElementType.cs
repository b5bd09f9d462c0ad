namespace PumpLab.Lab.Panel;

public sealed partial class PumpControllerLCD
{
    /// <summary>The fields of the drive's LCD.</summary>
    public enum PumpElementType
    {
        None = 0,

        /// <summary>The status line.</summary>
        Description = 1,
        HPValue = 2,
        RPMValue = 3,

        /// <summary>The speed set-point being entered or last settled.</summary>
        RPMSet = 4,

        /// <summary>Marks manual mode; shown only in it.</summary>
        Override = 5,

        /// <summary>The entry cursor; blinks only in manual mode.</summary>
        Cursor = 6,
        Max = 7,
    }
}
