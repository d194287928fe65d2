/*
 * Checks the behaviour shared by dialogs: stacking order, the pop-in of the main panel, the close
 * callbacks and creation from a registered template. BaseDialog's stack and the DialogResources
 * table are static, so both are cleared before and after each test. A dialog is built inactive,
 * then Show places it on the stack, and stepping the world moves its animation on.
 */
using System.Numerics;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Tests.UI.Dialogs;

public sealed class BaseDialogTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();

    public BaseDialogTests()
    {
        BaseDialog.ResetStack();
        DialogResources.Clear();
    }

    public void Dispose()
    {
        _world.Dispose();
        BaseDialog.ResetStack();
        DialogResources.Clear();
    }

    private void Run(float seconds)
    {
        // Adding 1/60 over and over drifts a little from the exact sum. The small margin keeps a
        // total just short of the target from causing one frame too many.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    private static BaseDialog Make(string name, int sortOrder = 100)
    {
        var root = new SceneObject(name);
        // Kept inactive until Show, so that the canvas and the panel exist before the dialog comes
        // alive.
        root.SetActive(false);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        var panel = RectTransform.Create("Panel", RectTransform.Of(root));
        return root.AddComponent(new BaseDialog { mainPanel = panel });
    }

    [Fact]
    public void EachShowingGoesOnTopOfTheDialogsStillOnScreen()
    {
        var first = Make("first");
        var second = Make("second");
        first.Show();
        second.Show();
        // Both canvases are made with order 100, and each showing takes the next number: 101, 102,
        // then 103 when the first is shown again. The stack lists the newest entry first.
        Assert.Equal(101, first.canvas!.SortOrder);
        Assert.Equal(102, second.canvas!.SortOrder);
        Assert.Equal(new[] { second, first }, BaseDialog.StackBox.ToArray());
        Assert.Equal("GUI", first.canvas.SortingLayerName);

        first.Hide();
        first.Show(); // shown again above the one still open
        Assert.Equal(103, first.canvas.SortOrder);
        Assert.Equal(3, BaseDialog.StackBox.Count); // entries are never removed
    }

    [Fact]
    public void ThePanelPopsInOverHalfASecondOfRealTimeEvenWhilePaused()
    {
        var dialog = Make("d");
        int appeared = 0;
        dialog.OnAppearDone = () => appeared++;
        Time.TimeScale = 0f;
        dialog.Show();
        Assert.Equal(Vector3.Zero, dialog.mainPanel!.Transform.LocalScale);
        // The time scale is 0, so movement here means that the pop-in uses real time. At 0.3
        // seconds it is under way, and at 0.55 it is past its half second and has reported once.
        Run(0.3f);
        Assert.True(dialog.mainPanel.Transform.LocalScale.X > 0.5f);
        Assert.Equal(0, appeared);
        Run(0.25f);
        Assert.Equal(Vector3.One, dialog.mainPanel.Transform.LocalScale);
        Assert.Equal(1, appeared);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ClosingRunsTheCloseActionOnceAndDestroyRunsOnCloseBox()
    {
        var dialog = Make("d");
        int closed = 0, boxClosed = 0;
        dialog.Show();
        // Hide uses the action up: it is set once, and the second Hide finds nothing left to run,
        // so the count stays at 1.
        dialog.actionCloseBase = () => closed++;
        dialog.Hide();
        dialog.Show();
        dialog.Hide();
        Assert.Equal(1, closed);
        dialog.OnCloseBox = () => boxClosed++;
        dialog.DestroyBox();
        _world.Step(Dt);
        Assert.Equal(1, boxClosed);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void SetupCreatesFromTheTemplateOnceAndAMissingTemplateGivesNothing()
    {
        int built = 0;
        DialogResources.Register("UI/Test", new Template("Test", () => { built++; return Make("made").SceneObject; }));
        SceneObject? instance = null;
        // The first call builds the object and stores it through the ref variable; the second
        // finds it there and returns the same dialog without running the template again.
        var a = DialogResources.Setup<BaseDialog>("UI/Test", ref instance, startHidden: true);
        var b = DialogResources.Setup<BaseDialog>("UI/Test", ref instance, startHidden: true);
        Assert.Same(a, b);
        Assert.Equal(1, built);
        Assert.False(a!.SceneObject.ActiveSelf);
        SceneObject? none = null;
        Assert.Null(DialogResources.Setup<BaseDialog>("UI/Nothing", ref none, startHidden: true));
    }
}
