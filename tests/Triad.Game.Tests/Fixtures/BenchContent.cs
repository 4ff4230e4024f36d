using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Game.Tests.Fixtures;

/// <summary>The bench's content for fixture matches: the first position open, the sell target at its default place.</summary>
internal static class BenchContent
{
    public static void AddTo(MemoryResources r) => r.Add(BenchSettings.ResourcePath, new BenchSettings());
}
