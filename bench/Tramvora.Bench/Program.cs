/*
 * Runs the measurement named by the first argument and exits with its code, or hands all arguments
 * to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Tramvora.Bench;

if (args.Length > 0 && args[0] == "fps") return ProgramFps.Run(args[1..]);
if (args.Length > 0 && args[0] == "steady") return SteadyFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == "alloc") return WindowAllocations.Run(args[1..]);
if (args.Length > 0 && args[0] == WindowAllocations.ChildCommand) return WindowAllocations.RunWindow(args[1..]);

// The type only picks the assembly, whose other benchmarks are found too.
BenchmarkSwitcher.FromAssembly(typeof(TrackFrameBench).Assembly).Run(args);
return 0;
