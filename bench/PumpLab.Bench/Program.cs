/*
 * Runs one bench, picked by the first flag matched in the order tested here, and returns its exit
 * code; with no such flag it times lab frames.
 */
using BenchmarkDotNet.Running;
using PumpLab.Bench;

if (args.Contains("--engine"))
{
    // The selecting flag is removed because BenchmarkDotNet parses the remaining arguments itself.
    BenchmarkRunner.Run<EngineStepBench>(args: [.. args.Where(a => a != "--engine")]);
    return 0;
}

if (args.Contains("--notebook"))
{
    BenchmarkRunner.Run<NotebookBench>(args: [.. args.Where(a => a != "--notebook")]);
    return 0;
}

if (args.Contains("--table"))
{
    return TableBench.Run(FrameBench.IntOption(args, "--frames", 600));
}

if (args.Contains("--panel"))
{
    BenchmarkRunner.Run<NotebookPanelBench>(args: [.. args.Where(a => a != "--panel")]);
    return 0;
}

// StartupBench launches this program again with this flag as its reference process.
if (args.Contains("--bare-start"))
{
    return StartupBench.BareStart();
}

return args.Contains("--startup")
    ? StartupBench.Run(FrameBench.Option(args, "--level"), FrameBench.IntOption(args, "--runs", 5), FrameBench.Option(args, "--app"))
    : FrameBench.Run(args);
