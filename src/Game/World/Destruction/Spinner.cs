using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>Turns its object about the vertical axis and bobs it gently: how pickups show they can be taken.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 90f;
    public float BobHeight = 0.15f;

    private Vector3 _rest;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
        Transform.LocalPosition = _rest + new Vector3(0, BobHeight * MathF.Sin(Time.GameTime * 2f), 0);
    }
}
