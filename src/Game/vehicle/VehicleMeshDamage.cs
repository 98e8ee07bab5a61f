/*
 * Declares the calls for denting a car from an impact and for restoring its meshes, nodes and
 * colliders; every member, the isRepairing getter included, throws NotImplementedException.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

// API outline; the mesh-damage work fills it in.
public class VehicleMeshDamage : Behaviour
{
    public bool isRepairing => throw new NotImplementedException();
    public void Repair() => throw new NotImplementedException();
    public void DamageByParameters(Vector3 impactVelocity, float speed, Vector3 contactPoint) => throw new NotImplementedException();
    public void RestoreMeshes() => throw new NotImplementedException();
    public void RestoreNodes() => throw new NotImplementedException();
    public void RestoreColliders() => throw new NotImplementedException();
}
