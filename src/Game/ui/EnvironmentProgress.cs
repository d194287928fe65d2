using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.UI;

/// <summary>
/// The world strip above the play button: "LEVEL n" for the level about to be played, the pictures of this world and
/// the next, and one step mark per level of a round (passed, current, ahead).
/// </summary>
public class EnvironmentProgress : Component
{
    public const string LevelFormat = "LEVEL {0}";
    private const string LevelPrefix = "LEVEL ";
    public const int StepPassed = 0, StepCurrent = 1, StepAhead = 2;

    public Text? level;
    public WorldEmblem? currEnvironmentImg;
    public WorldEmblem? nextEnvironmentImg;
    public Image[] environmentBarSteps = Array.Empty<Image>();
    /// <summary>Index 0 passed, 1 current, 2 ahead.</summary>
    public UISprite[] environmentBarStepFillSprites = Array.Empty<UISprite>();
    /// <summary>One per world, index = the map's id, plus one for the world after the last.</summary>
    public WorldPicture[] environmentImg = Array.Empty<WorldPicture>();

    private bool _started;

    protected override void OnStart()
    {
        _started = true;
        UpdateBar(null);
        int id = MapId();
        currEnvironmentImg?.Show(Picture(id));
        nextEnvironmentImg?.Show(Picture(id + 1));
        Keep(Observer.Instance.AddObserver(EventID.EndGameLevel, OnEndGameLevel));
    }

    // Read at the end of the frame, once the game mode has moved the counter on to the next level.
    private void OnEndGameLevel(object? data)
    {
        if (IsActiveAndEnabled) StartRoutine(UpdateAtEndOfFrame());
        else UpdateBar(null);
    }

    private System.Collections.IEnumerator UpdateAtEndOfFrame()
    {
        yield return Zarnock.Engine.Routines.Waits.EndOfFrame;
        UpdateBar(null);
    }

    protected override void OnEnable()
    {
        if (_started) UpdateBar(null);
    }

    public void UpdateBar(object? data)
    {
        int counter = PlayerSave.CurrentGameLevel;
        FillEnvironmentBar(counter);
        if (level != null) level.SetNumber(LevelPrefix, counter + 1);
    }

    public void FillEnvironmentBar(int n)
    {
        int steps = environmentBarSteps.Length;
        if (steps == 0) return;
        n = ((n % steps) + steps) % steps;
        for (int i = 0; i < steps; i++)
        {
            int look = i < n ? StepPassed : i == n ? StepCurrent : StepAhead;
            if (look < environmentBarStepFillSprites.Length && environmentBarSteps[i] != null)
                environmentBarStepFillSprites[look].ApplyTo(environmentBarSteps[i]);
        }
    }

    private WorldPicture? Picture(int id)
    {
        if (id >= 0 && id < environmentImg.Length) return environmentImg[id];
        Log.Error($"EnvironmentProgress: no world picture for map {id} (there are {environmentImg.Length}); the picture is left as it is.");
        return null;
    }

    private static int MapId()
    {
        var map = GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay?.map : null;
        if (map != null) return map.id;
        int counter = PlayerSave.CurrentGameLevel;
        return counter <= 9 ? 0 : counter <= 29 ? 1 : 2;
    }
}
