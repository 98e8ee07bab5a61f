namespace Dentworks.Engine.Physics;

/// <summary>Components on a joint's object hear when the joint broke; the joint is destroyed right after.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(float breakForce);
}
