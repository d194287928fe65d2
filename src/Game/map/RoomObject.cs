using Zarnock.Engine;

namespace Zarnock.Game.Map;

/// <summary>Makes room furniture follow a room: when enabled with its room open, shows and hides its lists.</summary>
public class RoomObject : Component
{
    /// <summary>The room whose state it follows.</summary>
    public SceneObject? refObject;
    public List<SceneObject> popUpObjects = new();
    public List<SceneObject> hiddenObjects = new();

    protected override void OnEnable()
    {
        if (refObject == null || !refObject.ActiveInHierarchy) return;
        SetObjectsActive(popUpObjects, true);
        SetObjectsActive(hiddenObjects, false);
        // A blocker in front of a room that is already open stays hidden.
        for (int i = 0; i < popUpObjects.Count; i++)
        {
            var obj = popUpObjects[i];
            if (obj == null) continue;
            var gate = obj.GetComponent<UnlockRoom>();
            if (gate?.nextRoom != null && gate.nextRoom.ActiveInHierarchy) obj.SetActive(false);
        }
    }

    public static void SetObjectsActive(List<SceneObject> list, bool active)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && !list[i].IsDestroyed) list[i].SetActive(active);
    }
}
