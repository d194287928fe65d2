using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Content.Maps;
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;
using Zarnock.Game.Progression;

namespace Zarnock.Game.Tests.UI;

public sealed class OneModalTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private void Load(int counter = 0)
    {
        PlayerSave.CurrentGameLevel = counter;
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
    }

    private void Steps(int n) { for (int i = 0; i < n; i++) World.Step(1f / 60f); }

    [Fact]
    public void TheDefenceStationOpensNoButtonsDuringALevel()
    {
        Load(3);
        var view = GPExecutor.Instance!.Gameplay!.map!.GetComponent<MapLayoutView>()!;
        var station = view.Station(StationKind.Defence);
        var zone = station.Zone.GetComponent<UpgradeInMap>()!;
        var gunner = GPExecutor.Instance.Gameplay.player!;
        GPExecutor.Instance.StartGame();
        Steps(120);
        gunner.Transform.Position = station.Zone.Transform.Position;
        Steps(30);
        Assert.False(zone.groupBtn!.go!.ActiveInHierarchy, $"room {station.Room} open {view.Rooms[station.Room].ActiveInHierarchy}");
    }
}
