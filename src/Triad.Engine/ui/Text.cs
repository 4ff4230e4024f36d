namespace Triad.Engine.UI;

/// <summary>
/// A line (or lines) of text in the shipped font. <see cref="Version"/> changes only when the
/// string changes, so a renderer can cache what it draws.
/// </summary>
public sealed class Text : Widget
{
    private TextValue _text;

    public string Value
    {
        get => _text.Value;
        set => _text.Set(value);
    }

    public int Version => _text.Version;
    public float FontSize { get; set; } = 40f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>
    /// Lines wider than the widget's rectangle are broken at spaces into more lines (see
    /// <see cref="TextWrap"/>); off, a line is drawn whole however wide it is.
    /// </summary>
    public bool Wrap { get; set; }
    /// <summary>Outline width in virtual pixels (0: none), drawn in <see cref="OutlineColor"/>.</summary>
    public float Outline { get; set; }
    public Render.Color OutlineColor { get; set; } = Render.Color.Black;
}
