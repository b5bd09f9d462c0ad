using System.Runtime.InteropServices;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed class NativeHeapTests
{
    [Fact]
    public unsafe void FreePagesBetweenBlocksStillInUseGoBackToTheSystem()
    {
        // 64 MB in small blocks, then every block freed but one in a hundred: the heap cannot shrink
        // from its top, so only giving back the free pages between them lowers the resident size.
        // Tests running beside this one allocate too, so the drop asked for is well below the 63 MB freed.
        const int blocks = 64 * 1024;
        var held = new List<nint>();
        var all = new nint[blocks];
        for (var i = 0; i < blocks; i++)
        {
            all[i] = (nint)NativeMemory.Alloc(1024);
            new Span<byte>((void*)all[i], 1024).Fill(1);
        }

        for (var i = 0; i < blocks; i++)
        {
            if (i % 100 == 0)
            {
                held.Add(all[i]);
            }
            else
            {
                NativeMemory.Free((void*)all[i]);
            }
        }

        try
        {
            var before = ResidentKilobytes();
            NativeHeap.GiveBackFreePages();
            Assert.True(before - ResidentKilobytes() > 8 * 1024, $"resident {before} kB before, {ResidentKilobytes()} kB after");
        }
        finally
        {
            foreach (var block in held)
            {
                NativeMemory.Free((void*)block);
            }
        }
    }

    private static long ResidentKilobytes() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
}
