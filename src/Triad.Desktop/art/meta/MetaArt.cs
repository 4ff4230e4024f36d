/*
 * Registers painters for the talent, shop and grade screens under string keys; each one draws a
 * picture from basic shapes when it is called with a painter and a request. Shapes are laid out
 * around the origin at the picture's centre, with y growing downward, and most sizes are fractions
 * of the request's size. Buttons and panels hand their base to GenericArt with a replaced tint,
 * while icons go through Item, Boost or Reward, which paint a backing and then call DrawSymbol.
 * Later shapes cover earlier ones, so the order of paint calls matters. The only state held here
 * is a few fixed colours.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Meta;

/// <summary>
/// The talent, shop and grade screens: their buttons, rows and cards, the talent item icons
/// ("item/…", one symbol per effect on a coloured gem) and the reward pictures ("reward/…").
/// </summary>
public static class MetaArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    /// <summary>
    /// Used by the upgrade button, item/level and reward/exp, so a change here recolours all three.
    /// </summary>
    private static readonly Color Teal = Color.FromHex("#2A8C9E");
    private static readonly Color Pink = Color.FromHex("#FF6FA8");

    /// <summary>
    /// The key strings are the link to whoever asks for a picture, so renaming one here means
    /// renaming it there too. The lambdas fix colour, symbol and count for each key, and "r with"
    /// builds a changed copy, which leaves the caller's request as it was.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("meta/shopbutton", (Painter p, in ArtRequest r) => IconButton(p, r, Violet, 0));
        art.Register("meta/upgradebutton", (Painter p, in ArtRequest r) => IconButton(p, r, Teal, 1));
        art.Register("meta/tab", (Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = SlateLight }));
        art.Register("meta/buynp", (Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Mint }));
        art.Register("meta/buydiamond", (Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Sky }));
        art.Register("meta/close", Close);
        art.Register("meta/arrowup", (Painter p, in ArtRequest r) => ArrowButton(p, r, -1));
        art.Register("meta/arrowdown", (Painter p, in ArtRequest r) => ArrowButton(p, r, 1));
        art.Register("meta/offercard", OfferCard);
        art.Register("meta/productrow", Row);
        art.Register("meta/itemslot", ItemSlot);
        art.Register("meta/gradecell", GradeCell);

        art.Register("item/dmg", (Painter p, in ArtRequest r) => Item(p, r, Ruby, Symbol.Sword));
        art.Register("boost/dmg", (Painter p, in ArtRequest r) => Boost(p, r, Ruby, Symbol.Sword));
        art.Register("boost/speed", (Painter p, in ArtRequest r) => Boost(p, r, Orange, Symbol.Chevrons));
        art.Register("boost/video", VideoMark);
        art.Register("boost/offer", OfferBubble);
        art.Register("boost/button", (Painter p, in ArtRequest r) => GenericArt.Button(p, r with { Tint = Navy }));
        art.Register("item/speed", (Painter p, in ArtRequest r) => Item(p, r, Orange, Symbol.Chevrons));
        art.Register("item/rate", (Painter p, in ArtRequest r) => Item(p, r, Violet, Symbol.Target));
        art.Register("item/target", (Painter p, in ArtRequest r) => Item(p, r, Sky, Symbol.Split));
        art.Register("item/range", (Painter p, in ArtRequest r) => Item(p, r, Mint, Symbol.Rings));
        art.Register("item/cost", (Painter p, in ArtRequest r) => Item(p, r, Gold, Symbol.Tag));
        art.Register("item/gold", (Painter p, in ArtRequest r) => Item(p, r, GoldDark, Symbol.Coin));
        art.Register("item/level", (Painter p, in ArtRequest r) => Item(p, r, Teal, Symbol.Star));
        art.Register("item/reroll", (Painter p, in ArtRequest r) => Item(p, r, SlateLight, Symbol.Cycle));
        art.Register("item/unlock", (Painter p, in ArtRequest r) => Item(p, r, Color.FromHex("#8D6E63"), Symbol.Key));
        art.Register("item/hp", (Painter p, in ArtRequest r) => Item(p, r, Pink, Symbol.Heart));

        art.Register("reward/talent", (Painter p, in ArtRequest r) => Item(p, r, Violet, Symbol.Star));
        // Takes the same arguments as reward/np2, so the two keys give the same picture. In the
        // same way reward/reborn matches item/hp, and reward/endgold matches item/gold.
        art.Register("reward/x2np", (Painter p, in ArtRequest r) => Reward(p, r, Violet, Symbol.Np, 2));
        art.Register("reward/exp", (Painter p, in ArtRequest r) => Item(p, r, Teal, Symbol.Chevrons));
        art.Register("reward/reborn", (Painter p, in ArtRequest r) => Item(p, r, Pink, Symbol.Heart));
        art.Register("reward/noad", (Painter p, in ArtRequest r) => Item(p, r, Ruby, Symbol.NoSign));
        art.Register("reward/starter", (Painter p, in ArtRequest r) => Item(p, r, Gold, Symbol.Gift));
        art.Register("reward/diamonds1", (Painter p, in ArtRequest r) => Reward(p, r, Sky, Symbol.Diamond, 1));
        art.Register("reward/diamonds2", (Painter p, in ArtRequest r) => Reward(p, r, Sky, Symbol.Diamond, 2));
        art.Register("reward/diamonds3", (Painter p, in ArtRequest r) => Reward(p, r, Sky, Symbol.Diamond, 3));
        art.Register("reward/np1", (Painter p, in ArtRequest r) => Reward(p, r, Violet, Symbol.Np, 1));
        art.Register("reward/np2", (Painter p, in ArtRequest r) => Reward(p, r, Violet, Symbol.Np, 2));
        art.Register("reward/np3", (Painter p, in ArtRequest r) => Reward(p, r, Violet, Symbol.Np, 3));
        art.Register("reward/gold", (Painter p, in ArtRequest r) => Reward(p, r, GoldDark, Symbol.Coin, 3));
        art.Register("reward/endgold", (Painter p, in ArtRequest r) => Item(p, r, GoldDark, Symbol.Coin));
    }

    /// <summary>
    /// Chooses the case in DrawSymbol. That switch has no default, so a new member without its own
    /// case would leave the backing with no symbol on it.
    /// </summary>
    private enum Symbol { Sword, Chevrons, Target, Split, Rings, Tag, Coin, Star, Cycle, Key, Heart, Np, Diamond, NoSign, Gift }

    // ---- Buttons and panels ----------------------------------------------------------------

    // A button with a symbol on its left: 0 a shop bag, 1 an up arrow.
    private static void IconButton(Painter p, in ArtRequest r, Color tint, int icon)
    {
        // The button face goes first because the symbol has to lie on top of it.
        GenericArt.Button(p, r with { Tint = tint });
        // Taken from the height alone, so a wider button keeps the same symbol size.
        float s = r.Height * 0.26f;
        // Measured from the left edge: on a 200 by 60 button s is 15.6 and cx is -100 + 25.2 =
        // -74.8, so the symbol's left side is at -90.4. When pressed, the symbol drops by a fixed
        // 3 units, whatever the button's size.
        float cx = -r.HalfWidth + r.Height * 0.42f, cy = -r.Height * 0.04f + (r.Pressed ? 3 : 0);
        if (icon == 0)
        {
            p.FillRoundedRect(cx - s, cy - s * 0.5f, s * 2, s * 1.5f, s * 0.25f, Cream);
            // The handle is centred on the bag's top edge, which is at cy - 0.5s.
            p.StrokeArc(cx, cy - s * 0.5f, s * 0.55f, 180, 180, s * 0.22f, Cream);
            // Painted in the button's own tint so that it looks like a hole through the cream bag.
            p.FillCircle(cx, cy + s * 0.2f, s * 0.22f, tint);
        }
        else
        {
            // The head's base and the shaft's top both lie at cy, so the two pieces join without a
            // gap.
            p.FillTriangle(new Vector2(cx, cy - s * 1.1f), new Vector2(cx + s, cy), new Vector2(cx - s, cy), Cream);
            p.FillRect(cx - s * 0.4f, cy, s * 0.8f, s, Cream);
        }
    }

    private static void Close(Painter p, in ArtRequest r)
    {
        // Half the shorter side, which keeps the disc round and inside the request even when that
        // is not square.
        float s = r.Min * 0.5f;
        p.FillCircle(0, 3, s, Alpha(Black, 0.3f));
        p.FillCircle(0, 0, s, r.Hovered ? Lighter(Ruby, 0.1f) : Ruby);
        p.StrokeCircle(0, 0, s, 3, Alpha(White, 0.5f));
        // The strokes end at 0.42s on both axes, about 0.59s from the centre, so the cross stays
        // well within the disc.
        float a = s * 0.42f;
        p.Line(new Vector2(-a, -a), new Vector2(a, a), s * 0.22f, Cream);
        p.Line(new Vector2(-a, a), new Vector2(a, -a), s * 0.22f, Cream);
    }

    /// <summary>
    /// The value of dir is the sign of the y direction: -1 points up and 1 points down.
    /// </summary>
    private static void ArrowButton(Painter p, in ArtRequest r, int dir)
    {
        GenericArt.Button(p, r with { Tint = SlateLight });
        float s = r.Min * 0.28f, cy = -r.Height * 0.04f + (r.Pressed ? 3 : 0);
        // With dir = -1 the base is at cy + 0.5s and the tip at cy - 0.7s, so the arrow points up;
        // dir = 1 mirrors this.
        p.FillTriangle(new Vector2(-s, cy - dir * s * 0.5f), new Vector2(s, cy - dir * s * 0.5f), new Vector2(0, cy + dir * s * 0.7f), Cream);
    }

    private static void OfferCard(Painter p, in ArtRequest r)
    {
        var face = r.Hovered ? Color.FromHex("#3E5272") : Color.FromHex("#34465F");
        GenericArt.Panel(p, r with { Tint = face });
        // Drawn after the panel, which would otherwise cover it. The corner radius and line width
        // are fixed and do not scale with the card.
        if (r.Pressed) p.StrokeRoundedRect(-r.HalfWidth, -r.HalfHeight, r.Width, r.Height, 30, 5, Gold);
    }

    /// <summary>
    /// Replaces any tint in the request with the resting face colour of OfferCard, so rows and
    /// cards match; change both together.
    /// </summary>
    private static void Row(Painter p, in ArtRequest r) => GenericArt.Panel(p, r with { Tint = Color.FromHex("#34465F") });

    /// <summary>
    /// Draws a centred square with the shorter side as its edge, so a wide request leaves empty
    /// space at both sides.
    /// </summary>
    private static void ItemSlot(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillRoundedRect(-s, -s + 3, s * 2, s * 2, s * 0.3f, Alpha(Black, 0.3f));
        p.FillRoundedRect(-s, -s, s * 2, s * 2, s * 0.3f, Alpha(Navy, 0.9f));
        p.StrokeRoundedRect(-s, -s, s * 2, s * 2, s * 0.3f, 2.5f, Alpha(White, 0.25f));
    }

    // The grade cell's face; the border picture of its grade lies under it.
    private static void GradeCell(Painter p, in ArtRequest r)
    {
        // Both overlays are nearly transparent, so the border below stays visible. At rest nothing
        // is painted, and a cell that is hovered and pressed gets the dark layer over the light
        // one.
        if (r.Hovered) p.FillRoundedRect(-r.HalfWidth, -r.HalfHeight, r.Width, r.Height, r.Min * 0.14f, Alpha(White, 0.08f));
        if (r.Pressed) p.FillRoundedRect(-r.HalfWidth, -r.HalfHeight, r.Width, r.Height, r.Min * 0.14f, Alpha(Black, 0.18f));
    }

    // ---- Icons ------------------------------------------------------------------------------

    // A faceted gem in the effect's colour with a cream symbol.
    private static void Item(Painter p, in ArtRequest r, Color tint, Symbol symbol)
    {
        // Leaves room for the shadow: at Min = 100, s is 46 and the shadow, moved down by 3.68,
        // ends at 49.68, just inside the edge at 50.
        float s = r.Min * 0.46f;
        p.FillCircle(0, s * 0.08f, s, Alpha(Black, 0.3f));
        // Turning by 22.5 degrees, half of an octagon's 45-degree step, puts flat sides at the
        // top, bottom, left and right.
        p.FillRegularPolygon(0, 0, s, 8, 22.5f, Paint.Vertical(Lighter(tint, 0.25f), Darker(tint, 0.25f), -s, s));
        // The smaller octagon has a darker gradient, so the strip left around it reads as a
        // bevelled edge.
        p.FillRegularPolygon(0, 0, s * 0.8f, 8, 22.5f, Paint.Vertical(Lighter(tint, 0.1f), Darker(tint, 0.35f), -s, s));
        p.FillEllipse(-s * 0.3f, -s * 0.5f, s * 0.35f, s * 0.14f, Alpha(White, 0.25f));
        // Passes the tint on so that details cut into a symbol can match the gem.
        DrawSymbol(p, symbol, s * 0.5f, tint);
    }

    // A booster: its talent symbol in a gold ring, with a small up arrow.
    private static void Boost(Painter p, in ArtRequest r, Color tint, Symbol symbol)
    {
        float s = r.Min * 0.46f;
        p.FillCircle(0, 0, s, Darker(Gold, 0.2f));
        // The scaled copy makes the gem's radius 0.86 of the disc's. At Min = 100 that is 39.56
        // against 46, which leaves a gold ring of about 6.4 units.
        Item(p, r with { Width = r.Width * 0.86f, Height = r.Height * 0.86f }, tint, symbol);
        // A negative y puts the badge at the upper right. It is painted after the gem because it
        // overlaps it.
        float ax = s * 0.62f, ay = -s * 0.62f, a = s * 0.3f;
        p.FillCircle(ax, ay, a * 1.05f, Darker(Mint, 0.3f));
        p.FillTriangle(new Vector2(ax - a * 0.6f, ay + a * 0.2f), new Vector2(ax, ay - a * 0.65f), new Vector2(ax + a * 0.6f, ay + a * 0.2f), Cream);
        // Starts 0.1a above the base of the arrow head, so the overlap hides any seam.
        p.FillRect(ax - a * 0.2f, ay + a * 0.1f, a * 0.4f, a * 0.5f, Cream);
    }

    // The watch-a-video mark: a small screen with a play triangle.
    private static void VideoMark(Painter p, in ArtRequest r)
    {
        float w = r.Width, h = r.Height, x = -r.HalfWidth, y = -r.HalfHeight;
        p.FillRoundedRect(x, y + 2, w, h, h * 0.25f, Alpha(Black, 0.35f));
        p.FillRoundedRect(x, y, w, h, h * 0.25f, Paint.Vertical(Lighter(Ruby, 0.15f), Darker(Ruby, 0.2f), y, y + h));
        p.StrokeRoundedRect(x, y, w, h, h * 0.25f, 2, Alpha(Cream, 0.8f));
        // Depends on the height only, so the play triangle keeps its shape on a wide mark.
        float s = h * 0.28f;
        p.FillTriangle(new Vector2(-s * 0.7f, -s), new Vector2(s * 1.1f, 0), new Vector2(-s * 0.7f, s), Cream);
    }

    // The floating offer's bubble: a soft gold glow with a light rim.
    private static void OfferBubble(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // A sine lies between -1 and 1, so pulse runs from 0.70 to 1.00 and the glow never grows
        // past s.
        float pulse = 0.85f + 0.15f * MathF.Sin(r.Cycle(1.2f) * MathF.Tau);
        // The next disc has a fixed radius of 0.82s, so this glow shows outside the rim only while
        // pulse is above 0.82.
        p.FillCircle(0, 0, s * pulse, Alpha(Gold, 0.28f));
        p.FillCircle(0, 0, s * 0.82f, Alpha(Gold, 0.35f));
        p.StrokeCircle(0, 0, s * 0.82f, 3, Alpha(Cream, 0.8f));
    }

    // A pile of one to three currency symbols.
    private static void Reward(Painter p, in ArtRequest r, Color tint, Symbol symbol, int count)
    {
        float s = r.Min * 0.46f;
        p.FillCircle(0, s * 0.08f, s, Alpha(Black, 0.22f));
        p.FillCircle(0, 0, s, Paint.Radial(Lighter(tint, 0.3f), Alpha(Darker(tint, 0.3f), 0.9f), Vector2.Zero, s));
        // More of the currency: more sparkles around the symbol.
        for (int i = 0; i < count; i++)
        {
            // Angles in radians: -2.2 is upper left, -1.1 upper right and 0 directly right. A
            // star's tips reach at most 0.72s + 0.18s = 0.9s, inside the disc.
            float a = -2.2f + i * 1.1f;
            p.FillStar(MathF.Cos(a) * s * 0.72f, MathF.Sin(a) * s * 0.72f, s * 0.18f, s * 0.07f, 4, 0, Alpha(White, 0.85f));
        }
        // The symbol also grows with the count: 0.51s for one, 0.57s for two and 0.63s for three.
        // It comes after the sparkles and covers any overlap.
        DrawSymbol(p, symbol, s * (0.45f + 0.06f * count), tint);
    }

    /// <summary>
    /// Draws around the origin, with s as roughly half the symbol's size. Only Tag reads tint;
    /// Coin, Np, Diamond and Gift bring fixed colours of their own and look the same on any
    /// backing.
    /// </summary>
    private static void DrawSymbol(Painter p, Symbol symbol, float s, Color tint)
    {
        var c = Cream;
        switch (symbol)
        {
            case Symbol.Sword:
                p.Line(new Vector2(-s * 0.7f, s * 0.7f), new Vector2(s * 0.7f, -s * 0.7f), s * 0.28f, c);
                // The guard crosses the blade at a right angle near its lower left end, which
                // makes that end the hilt.
                p.Line(new Vector2(-s * 0.55f, s * 0.1f), new Vector2(-s * 0.1f, s * 0.55f), s * 0.2f, c);
                break;
            case Symbol.Chevrons:
                for (int i = 0; i < 2; i++)
                {
                    // The triangles span -0.45s to 0.10s and 0.15s to 0.70s, leaving a narrow gap
                    // so they read as two.
                    float x = -s * 0.45f + i * s * 0.6f;
                    p.FillTriangle(new Vector2(x, -s * 0.7f), new Vector2(x + s * 0.55f, 0), new Vector2(x, s * 0.7f), c);
                }
                break;
            case Symbol.Target:
                p.StrokeCircle(0, 0, s * 0.75f, s * 0.16f, c);
                p.StrokeCircle(0, 0, s * 0.38f, s * 0.16f, c);
                p.FillCircle(0, 0, s * 0.13f, c);
                break;
            case Symbol.Split:
                p.Line(new Vector2(0, s * 0.8f), new Vector2(0, 0), s * 0.2f, c);
                p.Line(new Vector2(0, 0), new Vector2(-s * 0.6f, -s * 0.6f), s * 0.2f, c);
                p.Line(new Vector2(0, 0), new Vector2(s * 0.6f, -s * 0.6f), s * 0.2f, c);
                p.FillCircle(-s * 0.65f, -s * 0.65f, s * 0.2f, c);
                p.FillCircle(s * 0.65f, -s * 0.65f, s * 0.2f, c);
                break;
            case Symbol.Rings:
                // Both arcs and the dot share the centre (0, 0.4s); move them together or the
                // rings stop being concentric.
                p.StrokeArc(0, s * 0.4f, s * 0.9f, 210, 120, s * 0.16f, c);
                p.StrokeArc(0, s * 0.4f, s * 0.5f, 210, 120, s * 0.16f, c);
                p.FillCircle(0, s * 0.4f, s * 0.16f, c);
                break;
            case Symbol.Tag:
                p.FillRoundedRect(-s * 0.6f, -s * 0.45f, s * 1.2f, s * 0.9f, s * 0.15f, c);
                // The hole and the slash use the gem's tint, so they look cut out of the cream
                // label.
                p.FillCircle(-s * 0.3f, -s * 0.15f, s * 0.12f, tint);
                p.Line(new Vector2(-s * 0.1f, s * 0.25f), new Vector2(s * 0.35f, -s * 0.2f), s * 0.12f, tint);
                break;
            case Symbol.Coin:
                p.FillCircle(0, 0, s * 0.75f, Gold);
                p.StrokeCircle(0, 0, s * 0.75f, s * 0.12f, GoldDark);
                p.FillRect(-s * 0.12f, -s * 0.4f, s * 0.24f, s * 0.8f, GoldDark);
                break;
            case Symbol.Star:
                p.FillStar(0, 0, s * 0.85f, s * 0.38f, 5, -90, c);
                break;
            case Symbol.Cycle:
                // The 280-degree sweep leaves an 80-degree gap, and the triangle turns the open
                // ring into a circling arrow.
                p.StrokeArc(0, 0, s * 0.6f, 20, 280, s * 0.2f, c);
                p.FillTriangle(new Vector2(s * 0.3f, -s * 0.75f), new Vector2(s * 0.85f, -s * 0.45f), new Vector2(s * 0.35f, -s * 0.15f), c);
                break;
            case Symbol.Key:
                p.StrokeCircle(-s * 0.35f, -s * 0.3f, s * 0.32f, s * 0.16f, c);
                // Begins about 0.32s from the ring's centre, which is the ring's radius, so the
                // shaft touches the ring and leaves its hole open.
                p.Line(new Vector2(-s * 0.12f, -s * 0.08f), new Vector2(s * 0.6f, s * 0.64f), s * 0.18f, c);
                p.Line(new Vector2(s * 0.35f, s * 0.4f), new Vector2(s * 0.55f, s * 0.2f), s * 0.14f, c);
                break;
            case Symbol.Heart:
                p.FillCircle(-s * 0.3f, -s * 0.2f, s * 0.36f, c);
                p.FillCircle(s * 0.3f, -s * 0.2f, s * 0.36f, c);
                // The top corners at 0.64s nearly meet the outer edges of the lobes at 0.66s, so
                // the three shapes merge into one outline.
                p.FillTriangle(new Vector2(-s * 0.64f, -s * 0.05f), new Vector2(s * 0.64f, -s * 0.05f), new Vector2(0, s * 0.7f), c);
                break;
            case Symbol.Np:
                p.FillRegularPolygon(0, 0, s * 0.75f, 6, 30, Violet);
                // The lighter outline sets the violet hexagon apart from the violet backing it is
                // registered with.
                p.StrokeCircle(0, 0, s * 0.75f, s * 0.1f, Lighter(Violet, 0.4f));
                p.FillStar(0, 0, s * 0.45f, s * 0.18f, 4, 0, c);
                break;
            case Symbol.Diamond:
                // Corners run in order around the outline, from the left by way of the top to the
                // bottom point; another order would make the edges cross. The stack buffer avoids
                // a heap allocation on each draw.
                Span<Vector2> gem = stackalloc Vector2[5];
                gem[0] = new(-s * 0.75f, -s * 0.2f); gem[1] = new(-s * 0.4f, -s * 0.6f); gem[2] = new(s * 0.4f, -s * 0.6f);
                gem[3] = new(s * 0.75f, -s * 0.2f); gem[4] = new(0, s * 0.75f);
                p.FillPolygon(gem, Sky);
                p.FillTriangle(new Vector2(-s * 0.4f, -s * 0.6f), new Vector2(s * 0.4f, -s * 0.6f), new Vector2(0, -s * 0.2f), Lighter(Sky, 0.4f));
                break;
            case Symbol.NoSign:
                p.StrokeCircle(0, 0, s * 0.7f, s * 0.2f, c);
                // The ends lie about 0.71s from the centre, so the bar meets the ring at radius
                // 0.7s.
                p.Line(new Vector2(-s * 0.5f, -s * 0.5f), new Vector2(s * 0.5f, s * 0.5f), s * 0.2f, c);
                break;
            case Symbol.Gift:
                p.FillRoundedRect(-s * 0.7f, -s * 0.25f, s * 1.4f, s * 0.95f, s * 0.1f, c);
                p.FillRect(-s * 0.12f, -s * 0.25f, s * 0.24f, s * 0.95f, Ruby);
                // The lid overlaps the top of the box by 0.05s and sticks out 0.1s on each side,
                // and the bow's circles in turn overlap the lid.
                p.FillRect(-s * 0.8f, -s * 0.5f, s * 1.6f, s * 0.3f, Ruby);
                p.FillCircle(-s * 0.25f, -s * 0.65f, s * 0.2f, Ruby);
                p.FillCircle(s * 0.25f, -s * 0.65f, s * 0.2f, Ruby);
                break;
        }
    }
}
