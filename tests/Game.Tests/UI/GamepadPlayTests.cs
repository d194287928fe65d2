using System.Numerics;
using Zarnock.Engine.Input;

namespace Zarnock.Game.Tests.UI;

public sealed class GamepadPlayTests : HudFixture
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.35f, 0f)]    // part-way: the stick only picks the direction, as a short drag does
    [InlineData(0f, -1f)]
    public void TheStickMovesTheGunnerAsFarAsTheKeysInTheSameTime(float x, float y)
    {
        var key = x > 0f ? Key.D : Key.S;
        float byKeys = Walk(() => Pointer.PressKey(key), () => Pointer.ReleaseKey(key));
        float byStick = Walk(() => Pointer.ConnectPad().MoveStick(new Vector2(x, y)), () => Pointer.MoveStick(Vector2.Zero));

        Assert.True(byKeys > 1f, $"the gunner walked only {byKeys}");
        Assert.Equal(byKeys, byStick, 3);
    }

    [Fact]
    public void StartPressesThePlayButtonOrOpensTheSettingsButNothingUnderTheDialog()
    {
        LoadGame();
        Run(3f);   // the opening wipe has let go of the gear
        int settings = 0;
        Hud.settingBtn!.GetComponent<Zarnock.Engine.UI.Button>()!.OnClick.AddListener(() => settings++);

        // In an upgrade zone the play button steps aside: Start opens the settings.
        Hud.playBtn!.SceneObject.SetActive(false);
        Pointer.ConnectPad().TapPad(GamepadButton.Start);
        Run(0.6f);
        Assert.Equal(1, settings);

        // Under the open dialog the play button is out of reach.
        Hud.playBtn!.SceneObject.SetActive(true);
        Pointer.TapPad(GamepadButton.Start);
        Run(0.1f);
        Assert.False(Mode.IsInGameplay);

        Pointer.TapPad(GamepadButton.East);   // the back key closes the dialog
        Run(0.5f);
        Pointer.TapPad(GamepadButton.Start);
        Run(0.1f);
        Assert.True(Mode.IsInGameplay);
        Assert.Equal(1, settings);
    }

    // From a fresh scene: hold for half a second, let go, and measure how far the gunner went.
    private float Walk(Action hold, Action letGo)
    {
        LoadGame();
        var start = Mode.player!.Transform.Position;
        hold();
        Run(0.5f);
        letGo();
        Run(0.2f);
        return Vector3.Distance(start, Mode.player!.Transform.Position);
    }
}
