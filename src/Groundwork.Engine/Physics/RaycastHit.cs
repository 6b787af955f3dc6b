/*
 * Carries one ray hit by value; a default hit has no collider, so Transform gives null.
 */
using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>What a ray struck.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
}
