using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace TruckGame.Platform;

/// <remarks>
/// The wheels' ground rays, once a step: the rays of one body's wheels go down the collision tree together. A
/// node is tested against each ray only when its box meets the box around all of the body's rays, so the far
/// branches of a course's road are turned away once for the whole vehicle instead of once for each wheel. Each
/// ray keeps the nearest hit, as a single ray cast does. Two shapes met at the very same distance (a ray
/// through a shared edge), a miss, or a shape without a collider take the single ray cast instead, with its
/// order among equal hits and its retry from a hair to the side, so every wheel finds what it found alone.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays cast down the tree together at most (one bit each in a node's mask).</summary>
    private const int RayBatchSize = 16;

    /// <summary>Grows the box around a body's rays: far beyond float rounding at a course's distances, far below a road triangle.</summary>
    private const float RayBoxMargin = 0.05f;

    private readonly WheelCollider[] rayWheels = new WheelCollider[RayBatchSize];
    private readonly Vector3[] rayStarts = new Vector3[RayBatchSize];
    private readonly Vector3[] rayUnits = new Vector3[RayBatchSize];
    private readonly float[] rayLengths = new float[RayBatchSize];
    private readonly bool[] rayFound = new bool[RayBatchSize];
    private readonly RaycastHit[] rayHits = new RaycastHit[RayBatchSize];
    private readonly JVector[] rayOrigins = new JVector[RayBatchSize];
    private readonly JVector[] rayDirections = new JVector[RayBatchSize];
    private readonly float[] rayBest = new float[RayBatchSize];
    private readonly JVector[] rayNormals = new JVector[RayBatchSize];
    private readonly RigidBodyShape?[] rayShapes = new RigidBodyShape?[RayBatchSize];
    private readonly bool[] rayTied = new bool[RayBatchSize];
    /// <summary>Tree nodes still to visit, each with the mask of the rays that reach it; grows with the tree's depth.</summary>
    private (int Node, int Rays)[] rayStack = new (int, int)[64];

    /// <summary>Wheel rays that took the single ray cast since the world was made (ties, misses, shapes without a collider).</summary>
    internal long GroundRaysCastAlone { get; private set; }

    /// <summary>Casts every aimed wheel ray and hands each wheel its ground.</summary>
    private void CastWheelRays()
    {
        for (int b = 0; b < wheeledBodies.Count; b++)
        {
            var rb = wheeledBodies[b];
            var body = rb.Body;
            if (body == null) continue;
            var partner = rb.HitchPartner?.Body;
            var wheels = rb.WheelList;
            int count = 0;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                if (!w.AimsRay) continue;
                rayWheels[count] = w;
                rayStarts[count] = w.RayOrigin;
                rayUnits[count] = w.RayDirection;
                rayLengths[count] = w.RayLength;
                count++;
                if (count == RayBatchSize)
                {
                    HandOutGround(count, body, partner);
                    count = 0;
                }
            }
            if (count > 0) HandOutGround(count, body, partner);
        }
        // A wheel aimed but not on its body's list (it cannot be, but its ray must not be lost) casts alone.
        for (int i = 0; i < Wheels.Count; i++)
            if (Wheels[i].AimsRay) Wheels[i].CastGroundRayAlone(this);
    }

    private void HandOutGround(int count, JRigidBody ignore1, JRigidBody? ignore2)
    {
        CastRayBatch(count, ignore1, ignore2);
        for (int r = 0; r < count; r++)
        {
            rayWheels[r].TakeGroundHit(rayFound[r], rayHits[r]);
            rayWheels[r] = null!;
            rayHits[r] = default;
        }
    }

    /// <summary>
    /// Ground rays (unit directions) cast together as the wheels cast them, past two bodies and through triggers:
    /// for each, whether it met something and the hit, as <see cref="RaycastGround"/> gives it.
    /// </summary>
    internal void CastGroundRays(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> units, ReadOnlySpan<float> lengths,
        JRigidBody ignore1, JRigidBody? ignore2, Span<bool> found, Span<RaycastHit> hits)
    {
        for (int start = 0; start < origins.Length; start += RayBatchSize)
        {
            int count = Math.Min(RayBatchSize, origins.Length - start);
            for (int r = 0; r < count; r++)
            {
                rayStarts[r] = origins[start + r];
                rayUnits[r] = units[start + r];
                rayLengths[r] = lengths[start + r];
            }
            CastRayBatch(count, ignore1, ignore2);
            for (int r = 0; r < count; r++)
            {
                found[start + r] = rayFound[r];
                hits[start + r] = rayHits[r];
                rayHits[r] = default;
            }
        }
    }

    /// <summary>The rays in the batch arrays, answered into <see cref="rayFound"/> and <see cref="rayHits"/>.</summary>
    private void CastRayBatch(int count, JRigidBody ignore1, JRigidBody? ignore2)
    {
        var boxMin = new Vector3(float.MaxValue);
        var boxMax = new Vector3(float.MinValue);
        int all = 0;
        for (int r = 0; r < count; r++)
        {
            var origin = rayStarts[r];
            var end = origin + rayUnits[r] * rayLengths[r];
            rayOrigins[r] = origin.ToJ();
            rayDirections[r] = rayUnits[r].ToJ();
            rayBest[r] = rayLengths[r];
            rayShapes[r] = null;
            rayTied[r] = false;
            boxMin = Vector3.Min(boxMin, Vector3.Min(origin, end));
            boxMax = Vector3.Max(boxMax, Vector3.Max(origin, end));
            all |= 1 << r;
        }
        var searchBox = new JBoundingBox((boxMin - new Vector3(RayBoxMargin)).ToJ(), (boxMax + new Vector3(RayBoxMargin)).ToJ());
        WalkRayBatch(all, searchBox, ignore1, ignore2);
        for (int r = 0; r < count; r++)
        {
            var shape = rayShapes[r];
            rayShapes[r] = null;
            object? tag = shape?.RigidBody.Tag;
            var owner = shape == null ? null : tag as Collider ?? OwnerOf(shape);
            if (owner == null || rayTied[r])
            {
                rayFound[r] = RaycastGround(rayStarts[r], rayUnits[r], rayLengths[r], ignore1, ignore2, out rayHits[r]);
                GroundRaysCastAlone++;
                continue;
            }
            rayFound[r] = true;
            rayHits[r] = MakeHit(rayStarts[r], rayUnits[r], rayBest[r], rayNormals[r], owner, tag as Rigidbody);
        }
    }

    /// <summary>
    /// One walk down the tree for the masked rays: a ray follows a child whose box it enters no farther than its
    /// nearest hit so far; at a leaf each ray that reached it tests the shape, and keeps a strictly nearer hit,
    /// or marks a tie when another shape meets it at exactly its nearest distance.
    /// </summary>
    private void WalkRayBatch(int all, in JBoundingBox searchBox, JRigidBody ignore1, JRigidBody? ignore2)
    {
        var tree = World.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var stack = rayStack;
        int top = 0;
        stack[top++] = (root, all);
        while (top > 0)
        {
            var (index, rays) = stack[--top];
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                if (node.Proxy is not RigidBodyShape shape || shape.RigidBody == ignore1 || shape.RigidBody == ignore2) continue;
                if (IsTriggerShape(shape)) continue;
                for (int r = 0; rays != 0; r++, rays >>= 1)
                {
                    if ((rays & 1) == 0) continue;
                    if (!shape.RayCast(rayOrigins[r], rayDirections[r], out var normal, out float lambda)) continue;
                    // A ray that starts inside a shape reports lambda 0 and no normal: not a surface it met.
                    if (lambda <= 0f && normal.LengthSquared() < 1e-12f) continue;
                    if (lambda < rayBest[r])
                    {
                        rayBest[r] = lambda;
                        rayNormals[r] = normal;
                        rayShapes[r] = shape;
                        rayTied[r] = false;
                    }
                    else if (lambda == rayBest[r] && rayShapes[r] != null) rayTied[r] = true;
                }
                continue;
            }
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref rayStack, stack.Length * 2);
                stack = rayStack;
            }
            int left = RaysEntering(nodes[node.Left].ExpandedBox, rays, searchBox);
            if (left != 0) stack[top++] = (node.Left, left);
            int right = RaysEntering(nodes[node.Right].ExpandedBox, rays, searchBox);
            if (right != 0) stack[top++] = (node.Right, right);
        }
    }

    /// <summary>The masked rays that enter a box no farther than their nearest hit so far (none when the box is clear of all of them).</summary>
    private int RaysEntering(in TreeBox box, int rays, in JBoundingBox searchBox)
    {
        if (box.Disjoint(searchBox)) return 0;
        int result = 0;
        for (int r = 0, bits = rays; bits != 0; r++, bits >>= 1)
        {
            if ((bits & 1) == 0) continue;
            if (box.RayIntersect(rayOrigins[r], rayDirections[r], out float enter) && !(enter > rayBest[r])) result |= 1 << r;
        }
        return result;
    }
}
