using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>The vertices one dent moved on one mesh, where they were and where they went.</summary>
public sealed record DentRecord(float Time, Mesh Mesh, int[] Indices, Vector3[] Before, Vector3[] After);
