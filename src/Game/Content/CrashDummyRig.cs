using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Content;

/// <summary>
/// Gives a built car its throwable crash dummy: a copy of the seated dummy made into a ragdoll of six
/// hinged bodies (pelvis, torso with head, two arms, two legs), waiting inactive in the seat.
/// </summary>
public static class CrashDummyRig
{
    public const string RagdollName = "EjectManeken";

    // Masses in kilograms; about a light adult, most of it in the trunk.
    private const float PelvisMass = 12f, TorsoMass = 26f, ArmMass = 4f, LegMass = 9f;

    public static void Attach(GameObject root, CarLayout layout)
    {
        var seated = layout.Maneken;
        var maneken = root.AddComponent<CarManeken>();
        maneken.Maneken = seated;
        if (seated == null) return;
        maneken.EjectManeken = BuildRagdoll(seated, root.Transform);
        // The seated dummy waits hidden in the template; each copy shows it when it starts.
        seated.SetActive(false);
        root.AddComponent<CarManekenLoad>().Manekens = [seated];
    }

    /// <summary>A ragdoll in the pose and place of <paramref name="seated"/>, inactive, under <paramref name="parent"/>.</summary>
    public static Character BuildRagdoll(GameObject seated, Transform parent)
    {
        var go = GameObject.Instantiate(seated, parent);
        go.Name = RagdollName;
        go.SetActive(false);
        var t = go.Transform;

        var pelvis = t.Find("Pelvis")!.GameObject;
        var torso = t.Find("Torso")!.GameObject;
        var hips = Body(pelvis, PelvisMass);
        pelvis.AddComponent<SphereCollider>().Radius = 0.15f;

        Body(torso, TorsoMass);
        Capsule(torso, new Vector3(0, 0.27f, 0), 0.6f, 0.14f);
        var head = torso.Transform.Find("Head")!.GameObject;
        var skull = head.AddComponent<SphereCollider>();
        skull.Center = new Vector3(0, 0.17f, 0.01f);
        skull.Radius = 0.11f;
        Hinge(torso, hips, -40f, 50f);

        var trunk = torso.GetComponent<Rigidbody>()!;
        foreach (var side in new[] { "L", "R" })
        {
            // Limbs hang off the ragdoll's root, not each other's transforms, so each body moves on its own.
            var arm = torso.Transform.Find("UpperArm_" + side)!.GameObject;
            arm.Transform.SetParent(t);
            Body(arm, ArmMass);
            Capsule(arm, new Vector3(0, -0.28f, 0), 0.62f, 0.05f);
            Hinge(arm, trunk, -150f, 120f);

            var thigh = t.Find("Thigh_" + side)!.GameObject;
            Body(thigh, LegMass);
            Capsule(thigh, new Vector3(0, -0.21f, 0), 0.57f, 0.075f);
            var shin = thigh.Transform.Find("Shin_" + side)!.GameObject;
            Capsule(shin, new Vector3(0, -0.22f, 0.02f), 0.56f, 0.06f);
            Hinge(thigh, hips, -100f, 100f);
        }

        var character = go.AddComponent<Character>();
        character.hips = hips;
        return character;
    }

    private static Rigidbody Body(GameObject part, float mass)
    {
        var body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.8f;
        body.Drag = 0.05f;
        // Thrown at tens of metres a second: sweep so thin limbs do not pass through the ground.
        body.ContinuousCollision = true;
        return body;
    }

    private static void Capsule(GameObject part, Vector3 center, float height, float radius)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Center = center;
        capsule.Height = height;
        capsule.Radius = radius;
    }

    /// <summary>Swings about the part's own X axis (across the body) at its joint, the part's origin.</summary>
    private static void Hinge(GameObject part, Rigidbody to, float min, float max)
    {
        var hinge = part.AddComponent<HingeJoint>();
        hinge.ConnectedBody = to;
        hinge.Axis = Vector3.UnitX;
        hinge.Anchor = Vector3.Zero;
        hinge.Limits = new JointLimits(min, max);
        hinge.UseLimits = true;
    }
}
