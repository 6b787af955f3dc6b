/*
 * Checks `Physics.Raycast` against a plain reference on randomly generated scenes. CsCheck draws
 * one to eight boxes and spheres and up to twelve rays; the test builds the shapes, asks the
 * colliders one by one for the nearest hit, then expects the scene-wide cast to give the same
 * answer. The scene is reached through static calls, so a new context must begin before the shapes
 * are made, and the samples run on a single thread.
 */
using System.Numerics;
using CsCheck;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

/// <summary>The scene-wide ray cast skips shapes by their bounds first; it must still find what asking every shape finds.</summary>
public sealed class RaycastBroadPhaseTests
{
    private readonly record struct Shape(Vector3 Position, Vector3 Euler, Vector3 Scale, Vector3 Size, bool Sphere, bool Child);

    private static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-6f, 6f], Gen.Float[-6f, 6f], Gen.Float[-6f, 6f], (x, y, z) => new Vector3(x, y, z));

    private static readonly Gen<Shape> Shapes = Gen.Select(
        Point,
        Gen.Select(Gen.Float[0f, 360f], Gen.Float[0f, 360f], Gen.Float[0f, 360f], (x, y, z) => new Vector3(x, y, z)),
        Gen.Select(Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], Gen.Float[0.2f, 3f], (x, y, z) => new Vector3(x, y, z)),
        Gen.Select(Gen.Float[0.05f, 4f], Gen.Float[0.05f, 4f], Gen.Float[0.05f, 4f], (x, y, z) => new Vector3(x, y, z)),
        Gen.Bool,
        Gen.Bool,
        (p, e, s, size, sphere, child) => new Shape(p, e, s, size, sphere, child));

    // Half the rays go straight down, as the game's do; the rest in any direction.
    private static readonly Gen<(Vector3 Origin, Vector3 Direction, float Max)> Rays = Gen.Select(
        Point,
        Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z)),
        Gen.Bool,
        Gen.Float[0.5f, 20f],
        (o, d, down, max) => (o, down ? -Vector3.UnitY : d, max));

    [Fact]
    public void TheNearestHitIsTheOneAskingEveryShapeGives()
    {
        Gen.Select(Shapes.Array[1, 8], Rays.Array[1, 12]).Sample((shapes, rays) =>
        {
            EngineContext.Begin(new EngineSetup());
            var parent = new GameObject("parent");
            // The offset, turn and uneven scale all reach the child shapes. A child that is itself
            // turned ends up skewed in world space, which is harder to bound than a plain rotated
            // box.
            parent.Transform.LocalPosition = new Vector3(0.5f, -1f, 2f);
            parent.Transform.EulerAngles = new Vector3(10, 35, 0);
            parent.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
            var colliders = new List<Collider>();
            foreach (var s in shapes)
            {
                var go = new GameObject("shape", s.Child ? parent.Transform : null);
                go.Transform.LocalPosition = s.Position;
                go.Transform.LocalEulerAngles = s.Euler;
                go.Transform.LocalScale = s.Scale;
                if (s.Sphere) colliders.Add(go.AddComponent<SphereCollider>());
                else colliders.Add(go.AddComponent<BoxCollider>());
                // Spheres leave the drawn size unused and keep the radius they are created with;
                // only their transform varies.
                if (colliders[^1] is BoxCollider box) box.Size = s.Size;
            }
            foreach (var (origin, direction, max) in rays)
            {
                bool expected = false;
                RaycastHit best = default;
                foreach (var c in colliders)
                {
                    // The strict comparison keeps the earlier collider when two distances tie. The
                    // scene-wide cast has to settle ties the same way, since the colliders are
                    // compared by identity below.
                    if (c.Raycast(origin, direction, max, out var h) && (!expected || h.Distance < best.Distance))
                    {
                        best = h;
                        expected = true;
                    }
                }
                bool hit = Physics.Raycast(origin, direction, max, ~0, out var got);
                Assert.Equal(expected, hit);
                if (!hit) continue;
                Assert.Same(best.Collider, got.Collider);
                // There is no tolerance here: both ways must arrive at the very same float.
                Assert.Equal(best.Distance, got.Distance);
            }
        }, iter: 2000, threads: 1);
    }
}
