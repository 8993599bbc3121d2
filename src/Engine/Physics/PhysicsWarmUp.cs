/*
 * Builds a small private world with a two-triangle ground, a box and a ball, steps it, then makes
 * the same kinds of library calls that PhysicsWorld makes for rays, box queries, overlaps and
 * sweeps. Results are discarded, since only the running of the code matters, and the world is
 * disposed on return.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>Runs the solver, the tree queries and the narrow phase once in a throwaway world, so their code is compiled before play.</summary>
internal static class PhysicsWarmUp
{
    public static void Run()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        JVector[] vertices = [new(-10, 0, -1), new(-10, 0, 1), new(10, 0, -1), new(10, 0, 1)];
        // The triangles share the edge between vertices 1 and 2 and form a flat 20 by 2 strip at
        // height 0.
        int[] indices = [0, 1, 2, 1, 3, 2];
        var mesh = TriangleMesh.Create(vertices, indices, ignoreDegenerated: true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        // Held as RigidBodyShape so the generic overlap calls below bind to the type PhysicsWorld
        // uses.
        RigidBodyShape triangle = new TriangleShape(mesh, 0);
        // Preserve leaves the body's mass alone, as a flat triangle has no volume to derive one
        // from.
        ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        ground.AddShape(new TriangleShape(mesh, 1), MassInertiaUpdateMode.Preserve);
        var box = world.CreateRigidBody();
        RigidBodyShape boxShape = new TransformedShape(new BoxShape(1f), JVector.Zero);
        box.AddShape(boxShape);
        box.Position = new JVector(0, 1, 0);
        box.EnableCcd = true;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(3, 2, 0);
        for (var i = 0; i < 4; i++)
        {
            world.Step(1f / 60f, false);
        }
        // The ray falls from height 5 onto the box, whose top is near 1.5.
        world.DynamicTree.RayCast(new JVector(0, 5, 0.3f), new JVector(0, -1, 0), 10f, static _ => true, null, out _, out _, out _);
        var found = new List<IDynamicTreeProxy>();
        var area = new JBoundingBox(new JVector(-2, -2, -2), new JVector(2, 2, 2));
        world.DynamicTree.Query(found, in area);
        var sphere = SupportPrimitives.CreateSphere(0.5f);
        var point = SupportPrimitives.CreatePoint();
        var orientation = JQuaternion.Identity;
        var position = new JVector(0, 0.5f, 0);
        var sweep = new JVector(1, 0, 0);
        NarrowPhase.Overlap(in sphere, in boxShape, in orientation, in orientation, in position, in position);
        NarrowPhase.Overlap(in boxShape, in triangle, in orientation, in orientation, in position, in position);
        triangle.Sweep(in boxShape, in orientation, in position, in sweep, out _, out _, out _, out _);
        boxShape.Distance(in point, in orientation, in position, out _, out _, out _, out _);
    }
}
