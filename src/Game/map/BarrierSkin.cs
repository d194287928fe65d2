using Zarnock.Engine;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Map;

/// <summary>Switches a barrier's look to the one of the shared barrier level: look i shows exactly at level i.</summary>
public class BarrierSkin : Component
{
    /// <summary>One look per barrier level, index = level.</summary>
    public List<SceneObject> modelSkin = new();

    /// <summary>The look shown at <paramref name="level"/>; a level past the last look keeps the last one, so the barrier never vanishes.</summary>
    public int SkinIndexFor(int level) => Math.Clamp(level, 0, Math.Max(0, modelSkin.Count - 1));

    public void SetCurrentBarrierSkin()
    {
        int current = SkinIndexFor(PlayerSave.BarrierLevel);
        for (int i = 0; i < modelSkin.Count; i++)
            if (modelSkin[i] != null) modelSkin[i].SetActive(i == current);
    }
}
