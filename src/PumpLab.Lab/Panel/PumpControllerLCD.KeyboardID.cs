/*
 * Numbers the keypad's keys, by which KeyboardKey registers and reports presses.
 */
namespace PumpLab.Lab.Panel;

public sealed partial class PumpControllerLCD
{
    /// <summary>The keys of the drive's keypad.</summary>
    public enum KeyboardID
    {
        None = 0,
        /// <summary>
        /// Zero to Nine must stay consecutive: KeyboardKey types the distance from Zero, so Seven
        /// gives 8 - 1 = 7.
        /// </summary>
        Zero = 1,
        One = 2,
        Two = 3,
        Three = 4,
        Four = 5,
        Five = 6,
        Six = 7,
        Seven = 8,
        Eight = 9,
        Nine = 10,
        Period = 11,
        PlusMinus = 12,
        AutoManual = 13,
        UP = 14,
        DOWN = 15,
        Enter = 16,
        Backspace = 17,
        Max = 18,
    }
}
