/*
 * Sets up a small physics scene for tests: a thin upright box with every constraint on, and a
 * kinematic runner that approaches it along Z. The constructor builds both objects but runs no
 * frames; the test advances the host itself. On each frame Runner moves its transform, and a
 * resulting contact reaches Breaker, which may free the fence body. Tests read the outcome from
 * the two recorders, the body and TiltDegrees.
 */
using System.Numerics;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;
using Paddock.Engine.Timing;

namespace Paddock.Engine.Tests.Physics;

/// <summary>A fence piece standing on the ground, frozen until a runner hits it, and the runner itself.</summary>
internal sealed class FenceScenario
{
    /// <summary>Moves its object at a constant velocity by setting the position every frame, like a tween does.</summary>
    public sealed class Runner : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Seconds of summed frame time after which the runner stands still; the infinite default
        /// keeps it going.
        /// </summary>
        public float StopAfter = float.PositiveInfinity;
        private float _time;

        protected override void Update()
        {
            _time += Time.DeltaTime;
            // The frame that passes the limit makes no move, so the travel can fall short of
            // Velocity * StopAfter by up to one frame's step.
            if (_time > StopAfter) return;
            Transform.Position += Velocity * Time.DeltaTime;
        }
    }

    /// <summary>Lets go of every constraint on the first hit by the runner.</summary>
    public sealed class Breaker : Component, ICollisionEnterHandler
    {
        public int Hits;
        public string? HitBy;

        public void OnCollisionEnter(Collision collision)
        {
            Hits++;
            // Keeps the name from the first contact, whereas Hits goes on counting later ones.
            HitBy ??= collision.GameObject.Name;
            var body = GetComponent<Rigidbody>()!;
            if (body.Constraints == RigidbodyConstraints.FreezeAll && collision.GameObject.Name == "runner")
                body.Constraints = RigidbodyConstraints.None;
        }
    }

    public const float Width = 1.0f;
    public const float Height = 0.6f;
    public const float Thickness = 0.12f;

    public FenceScenario(HeadlessHost host, bool breakOnHit, bool sphereRunner = true, float runnerSpeed = 3f, float stopAfter = 1.2f)
    {
        Host = host;
        Fence = new GameObject("fence");
        // Half the height puts the bottom face at y = 0.
        Fence.Transform.Position = new Vector3(0, Height / 2f, 0);
        Fence.AddComponent<BoxCollider>().Size = new Vector3(Width, Height, Thickness);
        Body = Fence.AddComponent<Rigidbody>();
        Body.Constraints = RigidbodyConstraints.FreezeAll;
        FenceRecorder = Fence.AddComponent<ContactRecorder>();
        if (breakOnHit)
            Breaker_ = Fence.AddComponent<Breaker>();

        RunnerObject = new GameObject("runner");
        // The front starts at z = -1.2 for either shape, 1.14 from the fence face at -0.06, so at
        // speed 3 they meet after about 0.38 s. The x offset makes the hit slightly off centre.
        RunnerObject.Transform.Position = new Vector3(0.1f, 0.3f, -1.5f);
        if (sphereRunner)
            RunnerObject.AddComponent<SphereCollider>().Radius = 0.3f;
        else
            RunnerObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.6f);
        RunnerObject.AddComponent<Rigidbody>().IsKinematic = true;
        var runner = RunnerObject.AddComponent<Runner>();
        runner.Velocity = new Vector3(0, 0, runnerSpeed);
        runner.StopAfter = stopAfter;
        RunnerRecorder = RunnerObject.AddComponent<ContactRecorder>();
    }

    public HeadlessHost Host { get; }
    public GameObject Fence { get; }
    public Rigidbody Body { get; }
    public ContactRecorder FenceRecorder { get; }
    public Breaker? Breaker_ { get; }
    public GameObject RunnerObject { get; }
    public ContactRecorder RunnerRecorder { get; }

    /// <summary>Angle in degrees between the piece's up axis and the world's.</summary>
    public float TiltDegrees => MathF.Acos(Math.Clamp(Vector3.Dot(Fence.Transform.Up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
}
