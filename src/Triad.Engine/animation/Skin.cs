namespace Triad.Engine.Animation;

/// <summary>A skin: the attachments (named pieces of art) it shows.</summary>
public sealed class Skin
{
    private readonly List<string> _attachments = new();

    public Skin(string name, params string[] attachments)
    {
        Name = name;
        _attachments.AddRange(attachments);
    }

    public string Name { get; }
    public IReadOnlyList<string> Attachments => _attachments;

    /// <summary>Adds every attachment of another skin that this one does not have yet.</summary>
    public void AddSkin(Skin other)
    {
        foreach (var a in other._attachments)
            if (!_attachments.Contains(a)) _attachments.Add(a);
    }
}
