/*
 * Checks that a warmed-up physics world steps, dispatches callbacks and answers buffered queries
 * without allocating managed memory. One scene holds floors, trigger coins, a dynamic runner, a
 * kinematic ball and a static box under a moved parent, and one local function drives it along the
 * same path twice. The first run warms up, the second is measured by the thread's allocated bytes,
 * and the Counter on the runner shows that both runs met the same triggers.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Counts in plain integers, because a log of strings would itself allocate inside the measured
    /// run.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerEnterReceiver, ITriggerStayReceiver, ITriggerExitReceiver, IContactEnterReceiver
    {
        public int Enters, Stays, Exits, Contacts;
        public void OnTriggerEntered(Collider other) => Enters++;
        public void OnTriggerStaying(Collider other) => Stays++;
        public void OnTriggerExited(Collider other) => Exits++;
        public void OnContactEntered(Collider other) => Contacts++;
    }

    [Fact]
    public void Steps_callbacks_and_buffered_queries_allocate_nothing_once_warm()
    {
        using var host = NewHost();
        for (int i = 0; i < 10; i++) Box("Floor" + i, new Vector3(0, -0.5f, i * 10), new Vector3(10, 1, 10), Road);
        for (int i = 0; i < 10; i++) Ball("Coin" + i, new Vector3(0, 1, i * 5), 0.5f, trigger: true).Add<Counter>();
        var body = Runner("Player", new Vector3(0, 0, -2));
        var counter = body.Owner.Add<Counter>();
        var bullet = Ball("Bullet", new Vector3(2, 1, 0), 0.3f); // a kinematic solid moved by transform writes
        bullet.Add<Body>().IsKinematic = true;
        var gate = Box("Gate", new Vector3(-3, 1, 0), Vector3.One, parent: new SceneObject("Segment")); // a static moved by transform writes
        // Result buffers are made once out here, so the queries in the loop only fill them.
        var hits = new RayHit[4];
        var found = new Collider[4];
        var world = host.Runtime.Physics;

        void Run(int steps)
        {
            // Going back to the start makes both runs alike: 200 steps of 0.3 m lead from z = -2
            // to z = 58, past the last coin at z = 45.
            body.Owner.Position = new Vector3(0, 0, -2);
            for (int i = 0; i < steps; i++)
            {
                body.Owner.Position += new Vector3(0, 0, 0.3f);
                bullet.Position = body.Owner.Position + new Vector3(2, 1, 0);
                gate.Parent!.Position = body.Owner.Position;
                world.Simulate(0.02f);
                world.DispatchCallbacks();
                world.Ray(body.Owner.Position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out _, 1, 0x20001);
                world.RayAll(body.Owner.Position, Vector3.UnitZ, hits, 50, -1, true);
                world.OverlapSphere(body.Owner.Position, 3, found);
                world.Ray(body.Owner.Position + new Vector3(0, 1, 0), -Vector3.UnitZ, out _, 32768); // a long ray over many cells
            }
        }

        Run(200);
        int enters = counter.Enters;
        long before = AllocatedBytes.Start();
        Run(200);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(2 * enters, counter.Enters); // the measured run met the same coins
        // Guards against an empty success: zero bytes would mean nothing if no callback had run.
        Assert.True(enters >= 10 && counter.Stays > 0 && counter.Exits > 0 && counter.Contacts > 0);
    }
}
