using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(InkDojo.Bench.GeneratorBench).Assembly).Run(args);
