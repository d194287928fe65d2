using Zarnock.Engine;
using Zarnock.Engine.Hosting;
using Zarnock.Engine.Logging;

namespace Zarnock.App;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 60;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
        using var world = World.Create();
        new SceneObject("placeholder");
        int n = new HeadlessHost(world).Run(frames);
        Log.Info($"Frames: {n}");
        return 0;
    }
}
