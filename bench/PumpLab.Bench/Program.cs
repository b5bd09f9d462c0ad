using PumpLab.Bench;

return args.Contains("--startup")
    ? StartupBench.Run(FrameBench.Option(args, "--level"), FrameBench.IntOption(args, "--runs", 5))
    : FrameBench.Run(args);
