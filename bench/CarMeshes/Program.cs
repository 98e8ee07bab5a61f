using Dentworks.Bench.CarMeshes;
using Dentworks.Engine;

// Triangles and vertices each built car puts on screen, by part group: the software renderer's frame
// time follows the triangle count, so this is the figure to watch when changing the car builders.
// "dentable" counts the vertices of the body and panel meshes the damage code moves.
// Usage: dotnet run --project bench/CarMeshes -c Release [CAR_ID ...]
Log.Enabled = false;
var cars = args.Length > 0 ? args : null;
MeshCensus.Run(MeshCensus.FindCarsJson(), cars);
