using Triad.Desktop.Render;

namespace Triad.Desktop.Art;

/// <summary>Draws one piece of art centred on the painter's origin; see <see cref="ArtRequest"/> for the units.</summary>
public delegate void ArtFn(Painter painter, in ArtRequest request);
