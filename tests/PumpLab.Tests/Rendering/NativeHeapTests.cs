using System.Runtime.InteropServices;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed partial class NativeHeapTests
{
    private const int Page = 4096;

    [Fact]
    public unsafe void FreePagesBetweenBlocksStillInUseGoBackToTheSystem()
    {
        // 16 MB in small blocks, then every block freed but one in a hundred: the heap cannot shrink
        // from its top, so only giving back the free pages between them makes them non-resident.
        // Asked of the freed pages themselves (mincore), as the process's resident size moves with
        // the tests running beside this one.
        const int blocks = 16 * 1024;
        var all = new nint[blocks];
        for (var i = 0; i < blocks; i++)
        {
            all[i] = (nint)NativeMemory.Alloc(1024);
            new Span<byte>((void*)all[i], 1024).Fill(1);
        }

        for (var i = 0; i < blocks; i++)
        {
            if (i % 100 != 0)
            {
                NativeMemory.Free((void*)all[i]);
            }
        }

        try
        {
            var before = ResidentShareOfFreedPages(all);
            NativeHeap.GiveBackFreePages();
            var after = ResidentShareOfFreedPages(all);
            Assert.True(before > 0.9 && after < 0.5, $"resident share of the freed pages {before:P0} before, {after:P0} after");
        }
        finally
        {
            for (var i = 0; i < blocks; i += 100)
            {
                NativeMemory.Free((void*)all[i]);
            }
        }
    }

    // The share of the pages wholly inside freed blocks' runs that are resident.
    private static unsafe double ResidentShareOfFreedPages(nint[] blocks)
    {
        int resident = 0, pages = 0;
        var status = new byte[1];
        for (var i = 0; i + 100 < blocks.Length; i += 100)
        {
            var first = (blocks[i + 1] + Page - 1) & ~(nint)(Page - 1);
            var last = blocks[i + 99] & ~(nint)(Page - 1);
            if (blocks[i + 99] - blocks[i + 1] != 98 * (blocks[i + 2] - blocks[i + 1]))
            {
                continue; // not laid out one after another
            }

            for (var page = first; page < last; page += Page)
            {
                fixed (byte* s = status)
                {
                    Assert.Equal(0, Mincore(page, Page, s));
                }

                pages++;
                resident += status[0] & 1;
            }
        }

        Assert.True(pages > 0, "no run of freed blocks lay one after another");
        return (double)resident / pages;
    }

    [LibraryImport("libc", EntryPoint = "mincore")]
    private static unsafe partial int Mincore(nint address, nuint length, byte* status);
}
