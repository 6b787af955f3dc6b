using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Content.Kit;

/// <summary>Small helpers for assembling templates out of primitive meshes.</summary>
public static class SceneKit
{
    /// <summary>An empty child object at a local position.</summary>
    public static GameObject Node(Transform? parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        return go;
    }

    /// <summary>A child that draws <paramref name="mesh"/> in one colour.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Color color, Vector3 localPos, Vector3 localScale, Vector3 localEuler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = localScale;
        go.Transform.LocalEulerAngles = localEuler;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color);
        return go;
    }

    /// <summary>A box collider on <paramref name="go"/> on a physics layer.</summary>
    public static BoxCollider Box(GameObject go, int layer, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        go.Layer = layer;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A part whose "_Color" glows over its "_Diffuse" base (the shovel: black = plain, yellow = golden).</summary>
    public static GameObject GlowPart(Transform? parent, string name, Mesh mesh, Color color, Vector3 localPos, Vector3 localScale, Vector3 localEuler = default)
    {
        var go = Part(parent, name, mesh, color, localPos, localScale, localEuler);
        var m = go.GetComponent<MeshRenderer>()!.SharedMaterial!;
        m.SetColor("_Diffuse", color);
        m.SetColor("_Color", Color.Black);
        m.ColorIsGlow = true;
        return go;
    }

    public static Vector3 V(float[]? a, Vector3 fallback = default) =>
        a is { Length: >= 3 } ? new Vector3(a[0], a[1], a[2]) : fallback;
}
