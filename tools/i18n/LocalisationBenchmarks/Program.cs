/*
 * Lets the command-line arguments choose which benchmarks of the LocalisationBenchmarks assembly
 * run.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Lanternfall.I18nTools.LocalisationBenchmarks).Assembly).Run(args);
