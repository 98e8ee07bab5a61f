/*
 * Runs the step-cost and first-hit benchmarks, or only the one named first.
 */
using Dentworks.Bench.AiDriver;
using Dentworks.Engine;

Log.Enabled = false;
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "cost" or "all") StepCost.Run();
if (mode is "hits" or "all") FirstHit.Run(args.Length > 1 ? int.Parse(args[1]) : 24);
