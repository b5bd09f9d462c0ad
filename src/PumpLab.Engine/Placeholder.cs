/*
 * Declares an empty static class, with no state or behaviour.
 */
namespace PumpLab.Engine;

internal static class Placeholder;
