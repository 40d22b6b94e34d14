using System.Runtime.CompilerServices;

namespace Tarn.Game.Tests;

/// <summary>
/// Many tests here block a thread while something runs in the background (a download from the local server, a
/// child process being killed, a soak). Run side by side, they can hold every pool thread, and the pool adds more
/// only slowly: a download's continuation then waited seconds for a thread and a ten-second test timed out. The
/// pool starts with room for that instead.
/// </summary>
internal static class ThreadPoolWarmth
{
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        var wanted = Math.Max(64, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(Math.Max(workers, wanted), Math.Max(io, wanted));
    }
}
