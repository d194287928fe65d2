namespace Zarnock.Engine.Raylib;

/// <summary>What the last window run measured.</summary>
public readonly record struct RaylibRunStats(int Frames, double Seconds, int MeshesLastFrame)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
}
