using Zarnock.Engine;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Map;

/// <summary>Switches a barrier's look to the one of the shared barrier level.</summary>
public class BarrierSkin : Component
{
    /// <summary>The looks from light to heavy.</summary>
    public List<SceneObject> modelSkin = new();
    /// <summary>The map's barrier level cap, which spreads the looks over the levels.</summary>
    public int levelCap;

    /// <summary>The look shown at <paramref name="level"/>.</summary>
    public int SkinIndexFor(int level) => Math.Min(BarrierLooks.ForLevel(level, levelCap), Math.Max(0, modelSkin.Count - 1));

    public void SetCurrentBarrierSkin()
    {
        int current = SkinIndexFor(PlayerSave.BarrierLevel);
        for (int i = 0; i < modelSkin.Count; i++)
            if (modelSkin[i] != null) modelSkin[i].SetActive(i == current);
    }
}
