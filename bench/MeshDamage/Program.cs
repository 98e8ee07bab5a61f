/*
 * Turns logging off, then measures impacts over 200 samples unless the first argument says
 * otherwise.
 */
using Dentworks.Bench.MeshDamage;
using Dentworks.Engine;

Log.Enabled = false;
ImpactCost.Run(args.Length > 0 ? int.Parse(args[0]) : 200);
