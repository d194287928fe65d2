/*
 * Checks the level label, step colours and world pictures of the HUD strip against the saved level
 * counter. Load stores the counter before loading the main scene and steps three frames before
 * handing back the strip. The counter is zero-based: its tens choose the world, its units the
 * current step, and the label shows one more.
 */
using Zarnock.Game.Content.Scenes;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;

namespace Zarnock.Game.Tests.UI;

/// <summary>The world strip of the shipped HUD.</summary>
public sealed class EnvironmentProgressTests : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    private EnvironmentProgress Load(int counter)
    {
        PlayerSave.CurrentGameLevel = counter;
        World.Scenes.LoadScene(MainScene.Name);
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
        return World.FindObjectOfType<EnvironmentProgress>(true)!;
    }

    [Fact]
    public void AtCounterTwelveItShowsLevelThirteenTwoStepsPassedTheThirdCurrentAndBothWorldsPictures()
    {
        var strip = Load(12);

        Assert.Equal("LEVEL 13", strip.level!.Value);
        Assert.Equal(10, strip.environmentBarSteps.Length);
        var looks = strip.environmentBarStepFillSprites;
        for (int i = 0; i < 10; i++)
        {
            // For counter 12 the units digit is 2: steps 0 and 1 are passed, step 2 is current,
            // steps 3 to 9 are still to come.
            var expected = i < 2 ? looks[0] : i == 2 ? looks[1] : looks[2];
            Assert.Equal(expected.Color, strip.environmentBarSteps[i].Color);
        }
        Assert.Same(strip.environmentImg[1], strip.currEnvironmentImg!.Picture);
        Assert.Same(strip.environmentImg[2], strip.nextEnvironmentImg!.Picture);
        Assert.Equal(strip.environmentImg[1].Ground, strip.currEnvironmentImg.disc!.Color);
    }

    [Fact]
    public void TheLastWorldHasANextPictureAndALevelEndShowsTheLevelAboutToBePlayed()
    {
        var strip = Load(30);
        // Counter 30 is world 3, and its next picture is entry 3 again, not an entry 4.
        Assert.Same(strip.environmentImg[3], strip.nextEnvironmentImg!.Picture);

        Observer.Instance.Notify(EventID.EndGameLevel);
        World.Step(1f / 60f);
        Assert.Equal(31, PlayerSave.CurrentGameLevel);
        Assert.Equal("LEVEL 32", strip.level!.Value);
        // The level's end moved the counter to 31, so step 1 is current.
        Assert.Equal(strip.environmentBarStepFillSprites[1].Color, strip.environmentBarSteps[1].Color);
    }

    [Fact]
    public void WithNoStepsFillingDoesNothing()
    {
        var strip = new EnvironmentProgress();
        // Passes as long as nothing is thrown.
        strip.FillEnvironmentBar(5);
    }
}
