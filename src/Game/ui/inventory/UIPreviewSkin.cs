using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.UI.Inventory;

/// <summary>
/// The skin tab's 3D preview: one gunner model per skin id, only the selected one shown, with the skin's description
/// under it. An unlocked skin shows its own colours and sparkles; a locked one is a dark silhouette
/// (<see cref="mat"/>[1]). <see cref="mat"/>[0] empty means "the model's own materials".
/// </summary>
public class UIPreviewSkin : Component
{
    public List<SceneObject> skins = new();
    /// <summary>0 unlocked (empty: each part keeps its own), 1 locked.</summary>
    public Material?[] mat = { null, new Material("skin_locked", Color.Hex("#1C1F26")) };
    public ParticleEffect? sparkle;
    public Text? textDesc;

    private readonly List<List<MeshRenderer>> _parts = new();
    private readonly List<List<Material>> _own = new();

    public int ShownId { get; private set; } = -1;
    public bool ShownLocked { get; private set; }

    public void DisplaySkin(int curSkin)
    {
        for (int i = 0; i < skins.Count; i++) skins[i].SetActive(i == curSkin);
        ShownId = curSkin;
        var datas = GameDatabase.Instance?.skinDatas;
        if (textDesc != null)
            textDesc.Value = datas != null && curSkin >= 0 && curSkin < datas.Count ? datas[curSkin].description ?? "" : "";
    }

    public void DisplaySkin(SkinData sData)
    {
        if (sData == null) return;
        bool unlocked = InventoryStates.Skin(sData) == SkinState.Unlocked;
        Wear(sData.id, unlocked ? mat[0] : mat.Length > 1 ? mat[1] : null);
        if (sparkle != null)
        {
            if (unlocked)
            {
                if (!sparkle.IsPlaying) sparkle.Play();
            }
            else
            {
                sparkle.Stop();
                sparkle.Clear();
            }
        }
        ShownLocked = !unlocked;
        DisplaySkin(sData.id);
    }

    // Every part of model id wears the material, or its own one for null.
    private void Wear(int id, Material? material)
    {
        if (id < 0 || id >= skins.Count) return;
        while (_parts.Count < skins.Count)
        {
            var parts = skins[_parts.Count].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            var own = new List<Material>(parts.Count);
            for (int i = 0; i < parts.Count; i++) own.Add(parts[i].Material);
            _parts.Add(parts);
            _own.Add(own);
        }
        var list = _parts[id];
        for (int i = 0; i < list.Count; i++) list[i].Material = material ?? _own[id][i];
    }
}
