using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(InkDojo.Bench.LevelParseBench).Assembly).Run(args);
