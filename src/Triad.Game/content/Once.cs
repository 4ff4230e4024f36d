namespace Triad.Game.Content;

/// <summary>
/// Keeps the first of a record's derived values (a skeleton, an emitter look) built from content
/// that worlds on several threads share: a value built twice at once is dropped, not swapped in.
/// </summary>
internal static class Once
{
    public static T Keep<T>(ref T? slot, T made) where T : class => Interlocked.CompareExchange(ref slot, made, null) ?? made;
}
