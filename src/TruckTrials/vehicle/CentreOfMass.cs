using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Physics;

namespace TruckTrials.Vehicle;

/// <summary>Puts the centre of mass of the body on its object at <see cref="com"/> (the body's local coordinates), once at start.</summary>
public sealed class CentreOfMass : Behaviour
{
    public Vector3 com;
    public Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.CenterOfMass = com;
    }
}
