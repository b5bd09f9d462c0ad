using PumpLab.Bench;

return FrameBench.Run(args);
