using System.Numerics;
using Zarnock.Engine.Input;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;

namespace Zarnock.Engine.Tests.UI;

/// <summary>A fresh world with a 540×960 window (exactly half the reference layout), a canvas and scripted input.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly World World;
    protected readonly ScriptedInput Script;
    protected readonly Canvas Canvas;

    protected UiFixture()
    {
        Screen.SetSize(540, 960);
        World = World.Create();
        Script = new ScriptedInput(World.Input);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        Screen.SetSize(540, 960);
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    /// <summary>A rect of <paramref name="size"/> reference units centred at <paramref name="center"/> (reference units from the canvas centre).</summary>
    protected static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size) =>
        RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), center, size);

    protected Button MakeButton(Transform parent, Vector2 center, Vector2 size, List<string> clicks, string name = "Button")
    {
        var rt = Box(name, parent, center, size);
        rt.AddComponent<Image>();
        var b = rt.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>The window pixel of a point given in reference units from the canvas centre (Y up) at 540×960.</summary>
    protected static Vector2 Pixel(float x, float y) => new(270f + x * 0.5f, 480f - y * 0.5f);
}
