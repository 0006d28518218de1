using BenchmarkDotNet.Running;

// The program's own top-level Program is visible here too, so the assembly is named directly.
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
