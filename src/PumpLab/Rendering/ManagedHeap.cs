using System.Runtime;

namespace PumpLab.Rendering;

/// <summary>
/// The managed heap's side of a change of scene. Building a scene allocates far more than the scene
/// keeps, and the collector keeps the regions that garbage filled committed for the allocations it
/// expects next; an ordinary collection, full or not, gives none of them back. So each level entered
/// and left added a step of 5 to 15 MB that only levelled off after several, although what the
/// scenes keep alive is a few megabytes. A scene has just been built and drawn when this runs, a
/// long frame already, and a collection that also decommits costs a few milliseconds more.
/// </summary>
internal static class ManagedHeap
{
    /// <summary>Collects everything, compacting, and returns every region left free to the system.</summary>
    public static void GiveBackFreeRegions()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
