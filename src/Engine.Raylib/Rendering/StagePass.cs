using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// Renders every shown <see cref="RenderStage"/> into a texture the size of its view, with the scene renderer and the
/// stage's camera, before the frame's own 3D pass; the interface then draws each texture in its view's rectangle
/// (<see cref="DrawView"/>). Textures are made when a view first shows or changes size and freed with their stage.
/// </summary>
public sealed class StagePass : IDisposable
{
    private sealed class Target
    {
        public RenderStage Stage = null!;
        public RenderTexture2D Texture;
        public int Width, Height;
    }

    private readonly List<Target> _targets = new();

    /// <summary>Call inside the frame's drawing, before the world's 3D pass.</summary>
    public void Render(RenderWorld world, SceneRenderer renderer)
    {
        FreeDeadStages();
        var stages = world.Stages;
        for (int i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            if (!stage.IsShown) continue;
            var target = TargetOf(stage);
            RL.BeginTextureMode(target.Texture);
            renderer.Draw(stage.Scene, target.Width, target.Height);
            RL.EndTextureMode();
        }
    }

    /// <summary>Draws a view's stage picture into the view's rectangle (nothing before the stage was first rendered).</summary>
    public static void DrawView(StageView view, in RectFrame frame, Raylib_cs.Color tint)
    {
        if (view.Stage?.BackendCache is not Target target || !target.Stage.IsShown) return;
        var rect = frame.PixelRect;
        // Render textures come out upside down: read the source rows bottom to top.
        var source = new Rectangle(0f, 0f, target.Width, -target.Height);
        RL.DrawTexturePro(target.Texture.Texture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, tint);
    }

    private Target TargetOf(RenderStage stage)
    {
        var (w, h) = stage.PixelSize;
        if (stage.BackendCache is not Target target)
        {
            target = new Target { Stage = stage };
            stage.BackendCache = target;
            _targets.Add(target);
        }
        if (target.Width != w || target.Height != h)
        {
            if (target.Width > 0) RL.UnloadRenderTexture(target.Texture);
            target.Texture = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
            target.Width = w;
            target.Height = h;
        }
        return target;
    }

    private void FreeDeadStages()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (!target.Stage.IsDestroyed) continue;
            Free(target);
            _targets.RemoveAt(i);
        }
    }

    private static void Free(Target target)
    {
        if (target.Width > 0) RL.UnloadRenderTexture(target.Texture);
        target.Width = target.Height = 0;
        target.Stage.BackendCache = null;
    }

    public void Dispose()
    {
        for (int i = 0; i < _targets.Count; i++) Free(_targets[i]);
        _targets.Clear();
    }
}
