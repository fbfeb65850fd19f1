namespace RawRaylib;

/// <summary>A scene made once and drawn whole every frame, from BeginDrawing to EndDrawing.</summary>
internal interface IRawScene : IDisposable
{
    void Draw();

    /// <summary>The line of results for bench/run-suite.sh, given the median frame and the CPU time per frame.</summary>
    string Result(double drawMs, double cpuMs);
}
