/*
 * Runs rigid bodies through gravity, forces, interpolation, kinematic motion, ignored layers and a
 * breaking joint, and checks the resulting poses, velocities and events. Every test creates its
 * own HeadlessHost first, builds crates and ground with PhysicsScene, steps the host and then
 * reads the bodies. Expected numbers follow from a physics step of 1/60 s and, where gravity is
 * left on, 9.81 units per second squared. Ranges are used where the solver settles only
 * approximately.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Dynamics;

[Collection("Engine")]
public class RigidbodyTests
{
    [Fact]
    public void A_crate_falls_lands_on_the_ground_and_reports_the_contact()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Crate(new Vector3(0f, 3f, 0f));
        var log = crate.gameObject.AddComponent<CallbackLog>();

        host.StepSeconds(0.3f);
        // After 0.3 s the speed is about 9.81 × 0.3 = 2.9 downwards; the 2.5 unit drop takes about
        // 0.7 s, so nothing has been touched yet.
        Assert.True(crate.velocity.Y < -2f, "free fall under gravity");
        host.StepSeconds(2.5f);

        // Ground top at 0 plus half the crate's height gives a resting centre of 0.5.
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(crate.velocity.Length() < 0.05f);
        Assert.Equal("enter:Ground", log.Events[0]);
        // Exactly one enter: the contact must not break and start again while the crate settles.
        Assert.Single(log.Events, e => e == "enter:Ground");
        // The normal reported to the crate points from the ground towards it.
        Assert.True(log.EnterNormal.Y > 0.9f, $"normal {log.EnterNormal}");
        // Resting: the ground carries the weight, about m·g·dt per step.
        Assert.InRange(log.LastCollision!.impulse.Y, 10f * 9.81f / 60f * 0.7f, 10f * 9.81f / 60f * 1.3f);

        // Setting the position lifts the crate off at once; three steps are too few to fall back,
        // so exit stays the last event.
        crate.position = new Vector3(0f, 10f, 0f);
        host.Step(3);
        Assert.Equal("exit:Ground", log.Events[^1]);
    }

    [Fact]
    public void Forces_follow_their_modes()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var rb = PhysicsScene.Crate(Vector3.Zero, mass: 4f);
        host.Step();

        rb.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        // An impulse is divided by the mass, 8 / 4 = 2, and shows in the velocity without a step.
        Assert.Equal(2f, rb.velocity.X, 3);
        rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        // VelocityChange ignores the mass of 4.
        Assert.Equal(3f, rb.velocity.Y, 3);
        rb.velocity = Vector3.Zero;
        rb.AddForce(new Vector3(0f, 0f, 240f), ForceMode.Force);
        // A force acts for one physics step: 240 / 4 / 60 = 1.
        Assert.Equal(240f / 4f / 60f, rb.velocity.Z, 3);

        rb.velocity = Vector3.Zero;
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.worldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        // The torque (0.5, 0, 0) × (0, 0, 1) points along -Y, hence the negative sign.
        Assert.True(rb.angularVelocity.Y < -0.1f, "an off-centre push turns the body");
        var pv = rb.GetPointVelocity(rb.worldCenterOfMass + new Vector3(0.5f, 0f, 0f));
        // On the pushed side the spin adds to the forward speed, so this point moves faster than
        // the centre.
        Assert.True(pv.Z > rb.velocity.Z);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_steps_and_simulated_from_the_real_pose()
    {
        // Frames of 1/120 s are half as long as a physics step, so some frames fall between two
        // steps.
        using var host = new HeadlessHost(frameSeconds: 1f / 120f);
        Physics.gravity = Vector3.Zero;
        var rb = PhysicsScene.Crate(Vector3.Zero);
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        host.Step();
        rb.velocity = new Vector3(6f, 0f, 0f);
        host.Step(4);

        // Half-way between two 1/60 s steps the drawn pose lies half a step behind the simulated one.
        float simulated = rb.position.X;
        float drawn = rb.transform.position.X;
        // At 6 units per second a step covers 0.1, so half a step is a lag of 0.05, well above the
        // 0.01 asked for.
        if (Engine.PhysicsInterpolation > 0.25f)
            Assert.True(drawn < simulated - 0.01f, $"drawn {drawn} simulated {simulated}");
        Assert.Equal(rb.interpolatedPosition.X, drawn, 4);
        host.Step(60);
        // 4 + 60 frames at 6 units per second make 3.2 units. If the drawn pose were fed back into
        // the simulation, the body would fall behind this.
        Assert.InRange(rb.position.X, 6f * 64 / 120f - 0.2f, 6f * 64 / 120f + 0.2f);
    }

    [Fact]
    public void A_kinematic_body_moves_where_it_is_told_and_pushes_others()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var pusher = PhysicsScene.Crate(new Vector3(-2f, 0f, 0f), name: "Pusher");
        pusher.isKinematic = true;
        var crate = PhysicsScene.Crate(new Vector3(0f, 0f, 0f));
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0f, 0f));
            host.Step();
        }
        // 30 moves of 0.05 make 1.5 units, and the crate in the way must not hold the pusher back.
        Assert.Equal(-2f + 1.5f, pusher.position.X, 2);
        // The pusher's front face ends at x = 0, so a unit crate has to be moved to about 0.5 to
        // make room.
        Assert.True(crate.position.X > 0.4f, $"pushed to {crate.position.X}");
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsScene.Ground();
        ground.gameObject.layer = 8;
        var crate = PhysicsScene.Crate(new Vector3(0f, 2f, 0f));
        crate.gameObject.layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        host.StepSeconds(1.5f);
        // Free fall for 1.5 s is about 11 units, far below the ground box, which ends at y = -1.
        Assert.True(crate.position.Y < -2f);
    }

    [Fact]
    public void A_fixed_joint_holds_until_its_break_force()
    {
        using var host = new HeadlessHost();
        var anchor = PhysicsScene.Crate(new Vector3(0f, 5f, 0f), name: "Anchor");
        anchor.isKinematic = true;
        var part = PhysicsScene.Crate(new Vector3(0f, 4f, 0f), mass: 2f, name: "Part");
        var joint = part.gameObject.AddComponent<FixedJoint>();
        joint.connectedBody = anchor;
        joint.breakForce = 200f;
        float? brokeAt = null;
        joint.broken += f => brokeAt = f;

        host.StepSeconds(1f);
        // A mass of 2 weighs about 20 N, well under the limit of 200, so the part hangs where it
        // was.
        Assert.InRange(part.position.Y, 3.9f, 4.1f);
        Assert.Null(brokeAt);

        part.mass = 40f; // 392 N of weight is more than the joint takes
        host.StepSeconds(1f);
        Assert.NotNull(brokeAt);
        Assert.True(brokeAt > 200f);
        Assert.True(part.position.Y < 2f);
        // The variable still holds the reference, so this relies on the engine's == treating a
        // removed object as null; Assert.Null would look at the reference itself.
        Assert.True(joint == null, "a broken joint removes itself");
    }
}
