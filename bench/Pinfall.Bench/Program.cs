using System.Globalization;
using Pinfall.Bench.Backend;
using Pinfall.Bench.Particles;

// "backend [SECONDS]" runs the backend's load test, "water" the water figures; everything else goes to BenchmarkDotNet.
if (args is [BackendLoad.Command, ..])
    return await BackendLoad.RunAsync(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5, Console.Out);
if (args is [WaterReport.Command, ..])
    return WaterReport.Run(Console.Out);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args);
return 0;
