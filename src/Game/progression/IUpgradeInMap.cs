using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>The kind of an upgrade station: which buttons it refreshes, and on which event.</summary>
public interface IUpgradeInMap
{
    /// <summary>The event whose raising refreshes the station; <see cref="EventID.None"/> for none.</summary>
    EventID EventID { get; set; }
    /// <summary>The gunner stands in the station.</summary>
    bool InUpgradeZone { get; set; }
    void Init();
    void LoadData();
}
