using System.Numerics;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Raylib;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.Rendering;

/// <summary>A second camera seeing a small scene of its own, shown in a rectangle of the interface.</summary>
public sealed class RenderStageTests : IDisposable
{
    private readonly World _world = World.Create();

    public RenderStageTests() => Screen.SetSize(540, 960);

    public void Dispose()
    {
        _world.Dispose();
        Screen.SetSize(540, 960);
    }

    // A view of 400 x 300 reference units whose bottom-left corner sits at (100, 200) of the 1080 x 1920 layout,
    // a stage with a camera ten metres behind its origin and a red block at the origin.
    private (RenderStage Stage, StageView View, Camera Cam, MeshRenderer Block) Build()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("Preview", canvas.RectTransform).Place(Vector2.Zero, new Vector2(100f, 200f), new Vector2(400f, 300f));
        var view = rt.SceneObject.AddComponent<StageView>();

        var root = new SceneObject("Stage");
        var stage = root.AddComponent<RenderStage>();
        view.Stage = stage;
        var camObj = new SceneObject("Stage camera", root.Transform);
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent(new Camera { FieldOfView = 30f, ClearColor = Color.Black.WithAlpha(0f) });
        var block = new SceneObject("Block", root.Transform).AddComponent(new MeshRenderer(PrimitiveMesh.Box, new Material(Color.Red) { Unlit = true }));
        root.Transform.Position = new Vector3(500f, 0f, 0f);
        return (stage, view, cam, block);
    }

    [Fact]
    public void StagePiecesLiveInTheStageAndTheMainCameraNeverSeesThem()
    {
        var main = new SceneObject("Main camera").AddComponent<Camera>();
        var (stage, _, cam, block) = Build();
        var sparkle = new SceneObject("Sparkle", stage.Transform).AddComponent(new ParticleEffect { RateOverTime = 50f });
        var rendering = _world.Rendering;

        Assert.Same(main, rendering.ActiveCamera);
        Assert.Equal(0, rendering.Meshes.Count);
        Assert.Equal(0, rendering.Particles.Count);
        Assert.Same(cam, stage.Camera);
        Assert.Equal(1, stage.Scene.Meshes.Count);
        Assert.Same(sparkle, stage.Scene.Particles[0]);
        Assert.Equal(1, rendering.Stages.Count);

        // Headless the stage is stepped like the world: its particles are born.
        for (int i = 0; i < 10; i++) _world.Step(1f / 60f);
        Assert.True(sparkle.AliveCount > 0);

        // The stage lives while its view shows: hiding the view puts the whole stage to sleep.
        var view = stage.View!;
        view.SceneObject.SetActive(false);
        Assert.False(stage.SceneObject.ActiveSelf);
        Assert.Equal(0, rendering.Stages.Count);
        view.SceneObject.SetActive(true);
        Assert.True(stage.SceneObject.ActiveSelf);
        Assert.Same(cam, stage.Camera);

        block.SceneObject.SetActive(false);
        Assert.Equal(0, stage.Scene.Meshes.Count);
        stage.SceneObject.Destroy();
        _world.Step(1f / 60f);
        Assert.Equal(0, rendering.Stages.Count);
        Assert.Same(main, rendering.ActiveCamera);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 960)]   // wider than the layout: the reference scales by height
    public void TheStageShowsInItsViewsRectangleAtEveryWindowSize(int width, int height)
    {
        Screen.SetSize(width, height);
        var (stage, view, _, _) = Build();
        var rect = stage.ScreenRect;
        Assert.Equal(view.RectTransform.ScreenRect, rect);
        float k = UILayout.Resolve(view.RectTransform, width, height).PixelsPerUnit;
        Assert.Equal(400f * k, rect.Width, 2);
        Assert.Equal(300f * k, rect.Height, 2);
        Assert.Equal(height - (200f + 300f) * k, rect.Y, 2);   // top edge, window rows top-down
        Assert.Equal(((int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height)), stage.PixelSize);

        // The stage camera's line of sight lands on the view's centre; a point straight above it moves up the window.
        var centre = stage.WorldToScreenPoint(stage.Transform.Position);
        Assert.Equal(rect.Center.X, centre.X, 1);
        Assert.Equal(height - rect.Center.Y, centre.Y, 1);
        Assert.Equal(10f, centre.Z, 3);
        var above = stage.WorldToScreenPoint(stage.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.True(above.Y > centre.Y && above.Y < height - rect.Y);
        var right = stage.WorldToScreenPoint(stage.Transform.Position + new Vector3(1f, 0f, 0f));
        Assert.True(right.X > centre.X && right.X < rect.XMax);
    }

    /// <summary>Runs only where a display exists (for example under xvfb-run).</summary>
    [Fact]
    public void InTheWindowTheStagePictureFillsItsRectangleAndNothingElse()
    {
        if (!DisplayCheck.HasDisplay()) return;
        new SceneObject("Main camera").AddComponent(new Camera { ClearColor = Color.Black });
        var (stage, _, _, _) = Build();
        var path = Path.Combine(Path.GetTempPath(), $"zarnock-stage-{Environment.ProcessId}.png");
        try
        {
            Assert.Equal(WindowRunResult.Ok, RaylibHost.Run(_world, new RaylibHostOptions { Frames = 3, ScreenshotPath = path, Msaa = false }));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                var rect = stage.ScreenRect;
                var inside = Raylib_cs.Raylib.GetImageColor(image, (int)rect.Center.X, (int)rect.Center.Y);
                var outside = Raylib_cs.Raylib.GetImageColor(image, (int)rect.XMax + 20, (int)rect.Center.Y);
                var corner = Raylib_cs.Raylib.GetImageColor(image, (int)rect.X + 3, (int)rect.Y + 3);
                Assert.True(inside.R > 200 && inside.G < 50, $"the view's centre is {inside}");
                Assert.True(outside.R < 30, $"beside the view is {outside}");
                Assert.True(corner.R < 30, $"the view's corner (clear, see-through) is {corner}");
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { File.Delete(path); }
    }
}
