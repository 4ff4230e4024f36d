using Triad.Engine.Data;
using Triad.Game.Content;

namespace Triad.Game.Tests.Fixtures;

/// <summary>The repository's content folder and its content as the game loads it, for the few tests that read the shipped files.</summary>
internal static class ShippedContent
{
    public static readonly string Dir = ContentFolder.Require();

    private static readonly Lazy<GameContent> Loaded = new(() => GameContent.Load(new FolderResources(Dir, new Triad.Engine.MemoryLog())));

    /// <summary>The shipped content through the game's own loader (loaded once for all tests).</summary>
    public static GameContent Game => Loaded.Value;
}
