using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Map.Defence;

/// <summary>Dresses a guard in the uniform of its level.</summary>
public class GuardSkin : Component
{
    /// <summary>The guard's main body renderer.</summary>
    public MeshRenderer? skinnedMesh;
    /// <summary>Other parts of the uniform that wear the same material.</summary>
    public readonly List<MeshRenderer> uniformParts = new();
    /// <summary>Rank stripes: level 2 shows the first, level 3 two, level 4 and above all of them.</summary>
    public readonly List<SceneObject> ranks = new();

    /// <summary>The uniform of level <paramref name="lev"/> (the database's entry lev − 1); nothing below level 1.</summary>
    public void GetMaterialData(int lev)
    {
        if (lev < 1) return;
        for (int i = 0; i < ranks.Count; i++)
            if (ranks[i] != null) ranks[i].SetActive(i < lev - 1);
        var material = GuardMaterials.ForLevel(lev);
        if (material == null) return;
        if (skinnedMesh != null) skinnedMesh.Material = material;
        for (int i = 0; i < uniformParts.Count; i++)
            if (uniformParts[i] != null) uniformParts[i].Material = material;
    }
}
