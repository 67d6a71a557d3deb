namespace TruckTrials.Engine.Physics;

/// <summary>Whether a query (ray cast, sphere cast, overlap) sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="PhysicsWorld.QueriesHitTriggers"/> says (true by default).</summary>
    UseGlobal,
    /// <summary>Triggers are not seen.</summary>
    Ignore,
    /// <summary>Triggers are seen like solid colliders.</summary>
    Collide,
}
