namespace Triad.Desktop.Stats;

/// <summary>What the renderer handed to the drawing library in one frame.</summary>
public struct DrawCounters
{
    /// <summary>Textured quads: baked art, text blocks, particles and the static layers.</summary>
    public int Quads;
    /// <summary>Draw calls handed to OpenGL for the window (the frame's end included; bakes not).</summary>
    public int DrawCalls;
    /// <summary>Triangles of those draw calls.</summary>
    public int Triangles;
    /// <summary>Texts drawn (each one quad or a run of glyph quads).</summary>
    public int Texts;
    /// <summary>Shapes tessellated this frame: for baking, and on the window for what is drawn directly (trails, misses).</summary>
    public int Shapes;
    /// <summary>Pieces of art drawn into the atlas this frame (misses).</summary>
    public int Bakes;
    /// <summary>Window pixels covered by everything drawn (a quad's area, a shape's area), overdraw included.</summary>
    public double Pixels;
    /// <summary>Times since the start the atlas page was full and started again.</summary>
    public int AtlasClears;
    /// <summary>Times since the start a baked cell was asked to be drawn after its atlas page was cleared (it is not drawn; this stays 0).</summary>
    public int AtlasStaleDraws;
    /// <summary>Times since the start a piece was to be baked while the window was drawn from the atlas (refused; this stays 0).</summary>
    public int AtlasBakesWhileDrawn;
    /// <summary>Atlas pages made so far.</summary>
    public int AtlasPages;
    /// <summary>Times since the start the static layer was drawn again.</summary>
    public int StaticRedraws;
    /// <summary>Milliseconds of the frame's drawing spent baking (the atlas and the static layer).</summary>
    public double BakeMs;

    public void Clear() => this = default;
}
