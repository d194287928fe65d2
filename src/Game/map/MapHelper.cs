using Zarnock.Engine;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Map;

/// <summary>
/// A developer aid on a map: gathers the <see cref="Objects"/> markers under it and shows or hides all of them at
/// once, to look at a map without its dressing. The game itself never calls it.
/// </summary>
public class MapHelper : Component
{
    public List<Objects> objectsList = new();

    /// <summary>Fills <see cref="objectsList"/> with every marker under this object, hidden ones included.</summary>
    public void GetAllRedundantObject()
    {
        objectsList.Clear();
        SceneObject.GetComponentsInChildren(objectsList, includeInactive: true);
    }

    public void SetActiveTrueAll(bool isActive)
    {
        for (int i = 0; i < objectsList.Count; i++)
            if (objectsList[i] != null && !objectsList[i].IsDestroyed) objectsList[i].SceneObject.SetActive(isActive);
    }
}
