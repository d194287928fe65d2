using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Progression;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Stations;

/// <summary>The shipped game scene on map 0, with helpers to walk the gunner onto a station and off it again.</summary>
public abstract class StationFixture : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    protected const float Frame = 1f / 60f;

    protected GPZarnockDefense Mode = null!;
    protected MapLayoutView View = null!;

    protected GameDatabase Db => AssetRegistry.Find<ContentLibrary>()!.Database;

    /// <summary>Loads the game scene; the store is seeded beforehand by the test.</summary>
    protected void Load()
    {
        World.Scenes.LoadScene(MainScene.Name);
        Step(3);
        Mode = GPExecutor.Instance!.Gameplay!;
        View = Mode.map!.GetComponent<MapLayoutView>()!;
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    protected StationPiece Piece(StationKind kind) => View.Station(kind);

    protected UpgradeInMap Station(StationKind kind) => Piece(kind).Zone.GetComponent<UpgradeInMap>()!;

    protected T Kind<T>(StationKind kind) where T : Component => Piece(kind).Zone.GetComponent<T>()!;

    /// <summary>Puts the gunner on the station's pad and lets the physics see it.</summary>
    protected void WalkInto(StationKind kind) => WarpGunner(Piece(kind).Root.Transform.Position);

    /// <summary>Puts the gunner back on the map's start point, out of every station.</summary>
    protected void WalkOut() => WarpGunner(View.StartPoint.Position);

    private void WarpGunner(Vector3 at)
    {
        var gunner = Mode.player!;
        var agent = gunner.GetComponent<NavAgent>();
        if (agent == null || !agent.Warp(at)) gunner.Transform.Position = at;
        Step(2);
    }

    /// <summary>Counts the raisings of <paramref name="id"/> on the bus from now on.</summary>
    protected static Func<int> Count(EventID id)
    {
        int n = 0;
        Observer.Instance.AddObserver(id, _ => n++);
        return () => n;
    }

    /// <summary>Log lines of <paramref name="level"/> holding <paramref name="fragment"/>.</summary>
    protected int Lines(Zarnock.Engine.Logging.LogLevel level, string fragment) =>
        LogLines.Lines.Count(l => l.Level == level && l.Message.Contains(fragment));

    /// <summary>Seeds map 0's record from its default with the changes of <paramref name="edit"/> (rooms, guard levels...).</summary>
    protected void SeedMap(Action<MapSaveData> edit)
    {
        var record = Db.defaultMapSaveData[0];
        var seeded = new MapSaveData
        {
            roomSaveDatas = record.roomSaveDatas.Select(r => new RoomSaveData { isUnlocked = r.isUnlocked }).ToList(),
            blockerGoldReceived = record.blockerGoldReceived.ToList(),
            guardSaveDatas = record.guardSaveDatas.Select(g => new GuardSaveData { level = g.level }).ToList(),
            trapSaveDatas = record.trapSaveDatas.Select(t => new TrapSaveData { isUnlocked = t.isUnlocked }).ToList(),
        };
        edit(seeded);
        Zarnock.Game.Persistence.PlayerSave.SerializeMapSaveData(seeded);
        Zarnock.Game.Persistence.PlayerSave.AlreadyInitMapData = true;
    }

    protected static void Seed(string key, int value) => Prefs.SetInt(key, value);
}
