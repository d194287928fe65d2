/*
 * Steps a private world in fixed 0.02 s ticks and checks how the pop-up scale, text counter, fill
 * bar and number picker move and settle. Each test builds its own scene objects, starts an
 * animation, lets Run pass the time, then reads scale, text or fill. Setting Time.TimeScale to 0
 * separates animations on real time, which go on, from those on game time, which stand still.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

public sealed class InterfaceAnimationTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly World _world = World.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The 1e-4 margin absorbs float drift in the summed t, so a whole number of ticks never gains
    /// an extra one: Run(0.2f) is 10 steps and Run(0.22f) is 11.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    /// <summary>
    /// The object is made inactive before the component goes on, and setup runs before that too, so
    /// the scale-in starts with the chosen values when a test activates the panel.
    /// </summary>
    private static PopUpScale MakePopUp(Action<PopUpScale>? setup = null)
    {
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        var popUp = new PopUpScale();
        setup?.Invoke(popUp);
        panel.AddComponent(popUp);
        return popUp;
    }

    [Fact]
    public void PopUpScalesInAndOutOnRealTimeWhilePaused()
    {
        var popUp = MakePopUp();
        Time.TimeScale = 0f;

        popUp.SceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, popUp.TF.LocalScale);
        Run(0.2f);
        float half = popUp.TF.LocalScale.X;
        // Brings the total to 0.42 s. At half its time an out-quad curve stands at 1 - 0.5 * 0.5 =
        // 0.75, well inside the range checked for the earlier reading.
        Run(0.22f);
        Assert.InRange(half, 0.5f, 0.95f); // out-quad
        Assert.Equal(Vector3.One, popUp.TF.LocalScale);

        popUp.OnClose();
        Run(0.2f);
        // The panel must stay active while it shrinks, or the closing would not be seen; it is
        // hidden only once the scale-down ends, here between 0.2 s and 0.32 s.
        Assert.True(popUp.SceneObject.ActiveSelf);
        Assert.InRange(popUp.TF.LocalScale.X, 0.01f, 0.99f);
        Run(0.12f);
        Assert.False(popUp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnOvershootGoesPastTheTargetThenSettlesOnOne()
    {
        var popUp = MakePopUp(p => { p.targetScale = new Vector3(1.2f); p.easeTypeUp = Easing.Linear; });
        popUp.SceneObject.SetActive(true);
        Run(0.2f);
        Assert.Equal(1.2f, popUp.TF.LocalScale.X, 3);
        Run(0.22f);
        Assert.Equal(1f, popUp.TF.LocalScale.X, 3);
    }

    [Fact]
    public void CloseWithNoDurationHidesAtOnceAndAHiddenPopUpIgnoresClose()
    {
        var popUp = MakePopUp(p => p.scaleDownDuration = 0f);
        popUp.SceneObject.SetActive(true);
        // No Run follows, so with a zero duration the hiding has to happen inside OnClose itself.
        popUp.OnClose();
        Assert.False(popUp.SceneObject.ActiveSelf);

        var other = MakePopUp();
        other.OnClose();
        Run(0.5f);
        Assert.False(other.SceneObject.ActiveSelf);
        Assert.False(other.tweenDown.IsActive);
    }

    [Fact]
    public void ReopeningDuringTheCloseKeepsThePanelShown()
    {
        var popUp = MakePopUp();
        popUp.SceneObject.SetActive(true);
        Run(0.5f);
        popUp.OnClose();
        Run(0.1f);
        // Switching off and on mid-close must drop the running scale-down; if it survived, it
        // would hide the reopened panel within the 0.5 s that follow.
        popUp.SceneObject.SetActive(false);
        popUp.SceneObject.SetActive(true);
        Run(0.5f);
        Assert.True(popUp.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, popUp.TF.LocalScale);
    }

    [Theory]
    [InlineData(true, 1234, "1,234")]
    [InlineData(true, 1234567, "1,234,567")]
    [InlineData(true, 0, "0")]
    [InlineData(false, 1234567, "1234567")]
    public void CounterFormatsItsNumber(bool separator, int number, string text)
    {
        var label = new SceneObject("gold").AddComponent<Text>();
        var counter = label.SceneObject.AddComponent(new UITextCountAnimation { useSeparator = separator });
        counter.SetText(number);
        Assert.Equal(text, label.Value);
    }

    [Fact]
    public void CounterCountsToItsTargetInOneRealSecondAndRestartsFromTheShownValue()
    {
        var label = new SceneObject("gold").AddComponent<Text>();
        var counter = label.SceneObject.AddComponent(new UITextCountAnimation { useSeparator = true });
        Time.TimeScale = 0f;

        counter.SetTargetValue(1000, false);
        Run(0.5f);
        int shown = counter.currentValue;
        // Halfway through the second a linear count would show 500, so the range accepts an easing
        // that runs level with or ahead of linear but has not finished.
        Assert.InRange(shown, 500, 999);
        Assert.Equal(shown.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), label.Value);

        counter.SetTargetValue(1234, false);
        _world.Step(Dt);
        // One tick after the new target the number may not fall below what was shown, which a
        // restart from zero would do.
        Assert.InRange(counter.currentValue, shown, 1234);
        Run(1.02f);
        Assert.Equal("1,234", label.Value);
    }

    [Fact]
    public void CounterDisabledMidCountShowsTheFinalValue()
    {
        var label = new SceneObject("gold").AddComponent<Text>();
        var counter = label.SceneObject.AddComponent<UITextCountAnimation>();
        counter.SetTargetValue(300, false);
        Run(0.2f);
        // Disabling stops the ticks that would finish the count, so the final value has to be
        // written at that moment.
        label.SceneObject.SetActive(false);
        Assert.Equal(("300", 300), (label.Value, counter.currentValue));
    }

    [Fact]
    public void FillReachesItsValueOnGameTimeAndSnapsOnlyLargeDifferencesWhenDisabled()
    {
        var bar = new SceneObject("bar");
        var image = new SceneObject("fill", bar.Transform).AddComponent(new Image { FillMethod = FillMethod.Horizontal });
        var fill = bar.AddComponent(new UIFillAnimation { duration = 0.5f });
        Assert.Same(image, fill.imageFill);
        fill.SetTargetValue(1f, true);

        Time.TimeScale = 0f;
        fill.SetTargetValue(0.2f, false);
        Run(0.3f);
        Assert.Equal(1f, image.FillAmount); // paused: game time stands still
        Time.TimeScale = 1f;
        Run(0.52f);
        Assert.Equal(0.2f, image.FillAmount, 5);

        // Disabled 0.1 s into a rise from 0.2 to 1, the bar is still far from its target and jumps
        // to it.
        fill.SetTargetValue(1f, false);
        Run(0.1f);
        bar.SetActive(false);
        Assert.Equal(1f, image.FillAmount);

        bar.SetActive(true);
        fill.SetTargetValue(0.95f, false);
        // One tick of a 0.05 change: even a linear move would reach 1 - 0.05 * 0.02 / 0.5 = 0.998.
        // So small a gap is left where it stands on disabling.
        Run(0.02f);
        bar.SetActive(false);
        float kept = image.FillAmount;
        Assert.InRange(kept, 0.951f, 0.999f);
        Run(0.6f);
        Assert.Equal(kept, image.FillAmount);
    }

    [Fact]
    public void NumberPickerCyclesAndShowsOneBased()
    {
        var label = new SceneObject("n").AddComponent<Text>();
        var picker = label.SceneObject.AddComponent(new UINumberSelect { maxIndex = 5, numberText = label });
        var picked = new List<int>();
        picker.onSelectNumber.AddListener(picked.Add);
        _world.Step(Dt);
        Assert.Equal("1", label.Value);

        // Indices run from 0 to maxIndex - 1 and wrap, so one down from 0 gives 4, shown as "5".
        picker.DecNumber();
        Assert.Equal(("5", 4), (label.Value, picker.current));
        picker.IncNumber();
        picker.OnSelect();
        picker.ChangeNumber(-1);
        Assert.Equal(("5", 4), (label.Value, picker.current));
        // Only OnSelect reports, and it passes the zero-based index; stepping through numbers
        // raises nothing.
        Assert.Equal(new[] { 0 }, picked);
    }
}
