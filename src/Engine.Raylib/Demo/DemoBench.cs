/*
 * Loads the renderer with a steady, repeatable crowd on top of the demo yard. Build makes the yard
 * first, then hangs Count walkers under one parent, each moved every frame by its own DemoOrbit.
 * They cycle through five shapes and share six materials.
 */
using System.Numerics;
using Zarnock.Engine.Rendering;

namespace Zarnock.Engine.Raylib.Demo;

/// <summary>The frame-cost scene: the demo yard plus <see cref="Count"/> primitives walking circles.</summary>
public static class DemoBench
{
    public const int Count = 300;

    public static void Build()
    {
        DemoScene3D.Build();
        var crowd = new SceneObject("Crowd");
        var kinds = new[] { PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone };
        var palette = new[] { "#6FB35F", "#8FBF5A", "#A3C46A", "#5E9E52", "#C9A94A", "#B5653F" };
        var materials = Array.ConvertAll(palette, h => new Material(h, Color.Hex(h)));
        for (int i = 0; i < Count; i++)
        {
            var obj = DemoScene3D.Part(crowd.Transform, "Walker " + i, kinds[i % kinds.Length], default, Vector3.Zero,
                new Vector3(0.6f, 0.9f, 0.6f), materials[i % materials.Length]);
            // Rings run from 3 to 12; dividing by the ring keeps ground speed at 1.6, or 1.2
            // backwards, on any ring.
            float ring = 3f + i % 10;
            obj.AddComponent(new DemoOrbit
            {
                Centre = new Vector3(0f, 0.5f, 4f), Radius = ring, Speed = (i % 2 == 0 ? 0.4f : -0.3f) * 4f / ring,
                Phase = i * 2.39996f,
            });
        }
    }
}
