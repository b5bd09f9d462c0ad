/*
 * Declares one empty static class, which holds no state or behaviour.
 */
namespace PumpLab.Lab;

internal static class Placeholder;
