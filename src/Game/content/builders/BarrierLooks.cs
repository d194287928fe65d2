using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Content.Builders;

/// <summary>
/// One barrier look per barrier level, so every upgrade shows: planks that multiply and darken, then boards held by
/// more and more metal bands, then iron plates that grow spikes, each tier a shade heavier than the last.
/// </summary>
public static class BarrierLooks
{
    /// <summary>Looks for levels 0 to 10, the highest barrier cap of the shipped maps.</summary>
    public const int DefaultCount = 11;

    public static SceneObject Build(Transform model, float width, int level, MapMaterials m)
    {
        var look = Shapes.Empty(model, $"Look {level}", Vector3.Zero);
        var p = m.Palette;
        if (level <= 3)
        {
            // Planks: two at level 0, one more per level, the wood darkening a little each time.
            var wood = m.Shade($"Barrier wood {level}", Color.Lerp(p.BarrierWood, p.BarrierReinforced, level / 4f));
            int planks = 2 + level;
            for (int i = 0; i < planks; i++)
            {
                float y = 0.3f + i * (1.05f / Math.Max(1, planks - 1));
                var plank = Shapes.Part(look.Transform, $"Plank {i}", PrimitiveMesh.Box, wood, new Vector3(0f, y, 0f), new Vector3(width + 0.2f, 0.26f, 0.18f + 0.02f * level));
                plank.Transform.LocalRotation = MathX.Euler(0f, 0f, (i % 2 == 0 ? 4f : -5f) * (1f - level / 4f));
            }
            return look;
        }
        if (level <= 6)
        {
            // Boards with metal bands: one band at level 4, three at level 6.
            var boards = m.Shade($"Barrier boards {level}", Color.Lerp(p.BarrierReinforced, p.BarrierReinforced.Scaled(0.75f), (level - 4) / 2f));
            for (int i = 0; i < 3; i++)
                Shapes.Part(look.Transform, $"Board {i}", PrimitiveMesh.Box, boards, new Vector3(0f, 0.3f + i * 0.4f, 0f), new Vector3(width + 0.2f, 0.34f, 0.24f));
            int bands = level - 3;
            for (int i = 0; i < bands; i++)
            {
                float x = (i + 1f) / (bands + 1f) * width - width * 0.5f;
                Shapes.Part(look.Transform, $"Band {i}", PrimitiveMesh.Box, m.BarrierMetal, new Vector3(x, 0.7f, 0f), new Vector3(0.14f, 1.3f, 0.3f));
            }
            return look;
        }
        // Iron: a plate with a rail and a stripe, and spikes along the top (two at level 7, two more per level).
        var iron = m.Shade($"Barrier iron {level}", Color.Lerp(p.BarrierMetal, p.BarrierMetal.Scaled(0.7f), (level - 7) / 3f));
        Shapes.Part(look.Transform, "Plate", PrimitiveMesh.Box, iron, new Vector3(0f, 0.4f, 0f), new Vector3(width, 0.8f, 0.18f));
        Shapes.Part(look.Transform, "Rail", PrimitiveMesh.Box, iron, new Vector3(0f, 1.2f, 0f), new Vector3(width, 0.16f, 0.18f));
        Shapes.Part(look.Transform, "Stripe", PrimitiveMesh.Box, m.Accent, new Vector3(0f, 0.9f, 0f), new Vector3(width, 0.12f, 0.14f));
        int spikes = 2 + 2 * (level - 7);
        for (int i = 0; i < spikes; i++)
        {
            float x = (i + 0.5f) / spikes * width - width * 0.5f;
            Shapes.Part(look.Transform, $"Spike {i}", PrimitiveMesh.Cone, m.Spike, new Vector3(x, 1.45f, 0f), new Vector3(0.16f, 0.34f, 0.16f));
        }
        return look;
    }
}
