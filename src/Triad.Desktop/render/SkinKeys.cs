using Triad.Engine.Animation;

namespace Triad.Desktop.Render;

/// <summary>
/// The skin a baked look is keyed by. A tower builds a skin of its own for each of its levels
/// (the level skin's attachments, copied), so two towers of one kind and level hold two skins
/// that draw the same picture: keyed by the skin itself, every tower bought would bake its look
/// again, every step of every loop. Skins are keyed by what they hold (name and attachments):
/// one token stands for every skin with that content. Working out the content builds a
/// string, once for each skin when first met (and again only if its attachments changed).
/// </summary>
public sealed class SkinKeys
{
    /// <summary>Skins remembered before the table starts again (pooled towers keep theirs, so this is seldom reached).</summary>
    public const int MaxSkins = 4096;

    private readonly Dictionary<Skin, (object Key, int Attachments)> _keyOf = new(256);
    private readonly Dictionary<string, object> _byContent = new(256, StringComparer.Ordinal);

    /// <summary>What stands for <paramref name="skin"/> in keys (null for none).</summary>
    public object? KeyOf(Skin? skin)
    {
        if (skin == null) return null;
        if (_keyOf.TryGetValue(skin, out var known) && known.Attachments == skin.Attachments.Count) return known.Key;
        string content = skin.Name + "\n" + string.Join("\n", skin.Attachments);
        if (!_byContent.TryGetValue(content, out var key)) _byContent[content] = key = new object();
        if (_keyOf.Count >= MaxSkins) _keyOf.Clear();
        _keyOf[skin] = (key, skin.Attachments.Count);
        return key;
    }

    public int Count => _byContent.Count;
}
