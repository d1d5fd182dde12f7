/*
 * Runs the round trips for a first argument of "roundtrip", otherwise BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Network.Bench;

if (args is ["roundtrip", ..]) return RoundTripBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(SerializationBenchmark).Assembly).Run(args);
return 0;
