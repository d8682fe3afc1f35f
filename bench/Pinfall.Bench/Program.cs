using System.Globalization;
using Pinfall.Bench.Backend;

// "backend [SECONDS]" runs the backend's load test; everything else goes to BenchmarkDotNet.
if (args is [BackendLoad.Command, ..])
    return await BackendLoad.RunAsync(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5, Console.Out);
BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args);
return 0;
