using System.Globalization;
using Pinfall.Bench.Backend;
using Pinfall.Bench.Game;
using Pinfall.Bench.Particles;

// "backend [SECONDS]" runs the backend's load test, "levelchange [ROUNDS]" times level changes, "files [COUNT]" the main thread's file writes and clean-up, "steady [SECONDS]" each level's allocations once warm, "events [LEVEL...]" a level's events once warm, "water" the water figures, "undo [ROUNDS]" each level's undo, "hints" each hint search; everything else goes to BenchmarkDotNet.
if (args is [BackendLoad.Command, ..])
    return await BackendLoad.RunAsync(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5, Console.Out);
// "replays [ROUNDS]" times the backend's replays of won levels, every level's recorded solution in turn.
if (args is [ReplayRate.Command, ..])
    return ReplayRate.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3, Console.Out);
if (args is [LevelChangeTimes.Command, ..])
    return LevelChangeTimes.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10, Console.Out);
if (args is [MainThreadFileTimes.Command, ..])
    return MainThreadFileTimes.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000, Console.Out);
if (args is [SteadyAllocations.Command, ..])
    return SteadyAllocations.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30, Console.Out);
if (args is [WarmEventAllocations.Command, ..])
    return WarmEventAllocations.Run([.. args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture))], Console.Out);
if (args is [HintSearchTimes.Command, ..])
    return HintSearchTimes.Run(Console.Out);
if (args is [UndoTimes.Command, ..])
    return UndoTimes.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3, Console.Out);
if (args is [WaterReport.Command, ..])
    return WaterReport.Run(Console.Out);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args);
return 0;
