using Dentworks.Bench.VehicleSim;
using Dentworks.Engine;

Log.Enabled = false;
var mode = args.Length > 0 ? args[0] : "all";
if (mode is "handling" or "all") Handling.Run();
if (mode is "cost" or "all") StepCost.Run(args.Length > 1 ? int.Parse(args[1]) : 8);
