/*
 * Defines nested enums; the debug overlay saves and restores the processor's plan as a PlanAPI.
 */
namespace PumpLab.Lab.Core;

public sealed partial class GameProcessor
{
    public enum Level
    {
        LVE001 = 0,
        LVE002 = 1,
        LVE003 = 2,
        LVE004 = 3,
    }

    public enum PlanAPI
    {
        Plan2 = 0,
        Plan13 = 1,
        Plan11 = 2,
        Max = 3,
    }
}
