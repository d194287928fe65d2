namespace Zarnock.Engine.Raylib;

/// <summary>What the last window run measured.</summary>
/// <param name="StepSeconds">Time spent stepping the world.</param>
/// <param name="DrawSeconds">Time spent drawing and presenting (the GPU's share under software OpenGL).</param>
public readonly record struct RaylibRunStats(int Frames, double Seconds, int MeshesLastFrame, double StepSeconds, double DrawSeconds)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
}
