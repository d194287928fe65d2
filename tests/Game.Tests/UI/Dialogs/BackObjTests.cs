/*
 * Measures that showing a BackObj panel for the first time allocates nothing, once another panel
 * has gone through the same steps.
 */
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Tests.UI.Dialogs;

public sealed class BackObjTests : IDisposable
{
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    private static SceneObject Panel()
    {
        var obj = new SceneObject("panel");
        // Inactive while it is put together, so the clips are in place before the panel is first
        // switched on.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var back = obj.AddComponent<BackObj>();
        back.popUpShow = new PopUpClip();
        back.popUpHide = new PopUpClip { from = 1f, to = 0f };
        return obj;
    }

    [Fact]
    public void APanelFirstShownInPlayLearnsItsClipsWithoutAllocating()
    {
        // Shows and hides a different panel first, which takes the one-time costs of the code
        // itself. The measured panel is new, so its own first showing is still what gets counted.
        var warm = Panel();
        warm.SetActive(true);
        _world.Step(0.5f);
        warm.GetComponent<BackObj>()!.DoOff();
        _world.Step(0.5f);
        var panel = Panel();

        long before = Allocations.Start();
        panel.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { BackObj.SHOW_STRING, BackObj.HIDE_STRING }, panel.GetComponent<BackObj>()!.nameClips);
        Assert.Equal(0, allocated);
    }
}
