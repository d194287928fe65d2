namespace Zarnock.Engine.Raylib;

/// <summary>What the last window run measured.</summary>
/// <param name="StepSeconds">Time spent stepping the world.</param>
/// <param name="DrawSeconds">Time spent drawing and presenting (the GPU's share under software OpenGL).</param>
/// <param name="DrawCallsLastFrame">Draw calls the scene renderer issued in the last frame (meshes and flat batches; the UI not counted).</param>
/// <param name="SteadyBytesPerFrame">Bytes allocated on the main thread per frame (step and draw), scene loads and the first <see cref="RaylibHost.WarmUpFrames"/> frames after each left out.</param>
public readonly record struct RaylibRunStats(int Frames, double Seconds, int MeshesLastFrame, double StepSeconds, double DrawSeconds, double SteadyBytesPerFrame = 0,
    int DrawCallsLastFrame = 0)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
}
