namespace Zarnock.Game.Core.Database;

/// <summary>
/// The saved state of one map. The lists run parallel to the map's rooms, guards, traps and room unlock zones.
/// Stored as one-line JSON with the members in this order.
/// </summary>
public class MapSaveData
{
    public List<RoomSaveData> roomSaveDatas = new();
    public List<GuardSaveData> guardSaveDatas = new();
    public List<TrapSaveData> trapSaveDatas = new();
    /// <summary>Gold paid so far into each room unlock zone.</summary>
    public List<int> blockerGoldReceived = new();
}

public class RoomSaveData
{
    public bool isUnlocked;
}

public class GuardSaveData
{
    /// <summary>0: not placed yet.</summary>
    public int level;
}

public class TrapSaveData
{
    public bool isUnlocked;
}
