using BenchmarkDotNet.Running;
using HiveBreach.Bench;

// "path KIND FILE" writes a fixed timedemo recording; anything else picks benchmarks.
if (args is ["path", var kind, var file]) TimedemoPath.Write(kind, file);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
