namespace Triad.Game.Content;

/// <summary>
/// Marks a field of a content record that a file may leave out: it then keeps the default the
/// record gives it. Every other field must be present, so a misspelt or forgotten field is a
/// problem rather than a silent default.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentOptionalAttribute : Attribute
{
}
