/*
 * Runs SceneAutoLoad in simulated time and counts the builds of "Main" to see when and how often
 * it loads. The constructor opens "Preload" and steps once, so each test starts in a scene other
 * than the target. Run() advances the world in steps of 1/60 s, so a wait of seconds needs no real
 * waiting.
 */
using Orvix;
using Zarnock.Engine;

namespace Zarnock.Game.Tests.Core.Flow;

public sealed class SceneAutoLoadTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world = World.Create();
    private int _mainBuilt;

    public SceneAutoLoadTests()
    {
        _world.Scenes.Register("Preload", _ => { });
        _world.Scenes.Register("Main", _ => _mainBuilt++);
        _world.Scenes.LoadScene("Preload");
        _world.Step(Dt);
    }

    public void Dispose() => _world.Dispose();

    private void Run(float seconds)
    {
        // The small tolerance keeps rounding in the summed steps from adding one step too many.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt) _world.Step(Dt);
    }

    [Fact]
    public void AHeldBackLoadActivatesOnlyAfterTheMinimumTimeAndReportsProgressOnTheWay()
    {
        _world.Scenes.AsyncLoadSeconds = 2f;
        var loader = new SceneObject("loader").AddComponent(new SceneAutoLoad { sceneNameToLoad = SceneName.Main, setActiveAfterLoad = true, minLoadingTime = 6f });
        var progress = new List<float>();
        int successes = 0;
        loader.onLoadingProgress.AddListener(progress.Add);
        loader.onLoadSuccess.AddListener(() => successes++);

        // Loading takes 2 s but the minimum is 6 s, so nothing is built at 5.5 s and "Main" is
        // built once by 6.5 s.
        Run(5.5f);
        Assert.Equal(0, _mainBuilt);
        Assert.InRange(progress[0], 0f, 0.05f);
        Run(1f);
        Assert.Equal(1, _mainBuilt);
        Assert.True(successes >= 1);
        Assert.InRange(progress[^1], 0.98f, 1.1f);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void ASceneAlreadyLoadedIsNotLoadedAgainWithoutReload()
    {
        _world.Scenes.LoadScene("Main");
        _world.Step(Dt);
        new SceneObject("loader").AddComponent(new SceneAutoLoad { sceneNameToLoad = SceneName.Main });
        SceneObject.KeepAcrossLoads(_world.FindObjectOfType<SceneAutoLoad>()!.SceneObject);
        Run(1f);
        Assert.Equal(1, _mainBuilt);

        var again = new SceneObject("reloader").AddComponent(new SceneAutoLoad { sceneNameToLoad = SceneName.Main, allowReload = true });
        // The reload destroys the objects of the scene it replaces, so the reloader is kept to
        // outlive its own load.
        SceneObject.KeepAcrossLoads(again.SceneObject);
        Run(1f);
        Assert.Equal(2, _mainBuilt);
    }
}
