using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TruckTrials.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private bool roomMade;

    /// <summary>A new Jitter body in this world, the room for a busy moment made first if it has not been yet.</summary>
    internal Jitter2.Dynamics.RigidBody NewJitterBody()
    {
        if (!roomMade) MakeRoomAhead();
        return world.CreateRigidBody();
    }

    /// <summary>Boxes piled on one spot in the rehearsal: every pair of them touches, in one island.</summary>
    private const int PiledBoxes = 24;

    /// <summary>Boxes standing apart in the rehearsal: an island and a contact with the floor each.</summary>
    private const int LoneBoxes = 96;

    /// <summary>
    /// Makes Jitter's own room for a busy moment while the world is still empty: a floor with a pile of boxes and a row
    /// of lone ones is stepped once and removed, so its contact records, pair tables, islands and the lists it sorts them
    /// in each step have grown to a few hundred contacts in over a hundred islands. Without it, a course reaching a new
    /// peak of simultaneous contacts (the truck over rough ground, a stack of props) grows them in the frame it happens.
    /// Leaves no body behind and nothing moved. It runs once, just before the world's first body is made (see
    /// <see cref="NewJitterBody"/>), not when the engine is made: the game's engine is made before its window opens,
    /// and the first step of Jitter's code (compiled then) would delay the first picture. Main thread.
    /// </summary>
    private void MakeRoomAhead()
    {
        roomMade = true;
        var made = new List<RigidBody>(PiledBoxes + LoneBoxes + 1);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(400f, 1f, 400f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        made.Add(floor);
        for (int i = 0; i < PiledBoxes + LoneBoxes; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            // Piled boxes share a spot (each overlaps every other); lone ones stand 3 m apart along a row.
            float x = i < PiledBoxes ? 0.05f * i : 3f * (i - PiledBoxes + 2);
            box.Position = new JVector(x, 0.45f, 0f);
            made.Add(box);
        }
        world.Step(1f / 60f, false);
        for (int i = made.Count - 1; i >= 0; i--) world.Remove(made[i]);
    }
}
