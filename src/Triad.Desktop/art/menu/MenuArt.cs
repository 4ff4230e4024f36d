/*
 * Draws the menu and upgrade screens' pictures from plain shapes and gradients, without loading
 * images. Register ties string ids to painter methods, and the registry gets the painters through
 * those ids. A painter works around the origin, so it first turns the request's half sizes into a
 * top-left corner or takes half the shorter side as its unit. The request's variant picks a colour
 * set through Index, and some painters also read its tint, hover or press state. Layers go down
 * back to front, so the order of the calls is part of the picture. The only shared state is the
 * read-only colour tables and the list of tower kinds.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Menu;

/// <summary>
/// The main menu and its panels: the sky of each mode (a green morning for Normal, a red dusk for
/// Hard, a violet night for Challenge) with hills, the map cards and their emblems (a meadow tree,
/// a desert sun over dunes, a snowy peak), locks, the reward plate and its highlight, the mode
/// rows, pills, rows, panels, the footer, toasts, the loading backdrop, the upgrade screen's tier
/// buttons and card, the toggle marks and the towers as pictures for the screens' avatars.
/// </summary>
public static class MenuArt
{
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;
    /// <summary>
    /// Takes precedence inside this class over the Navy that ArtColors brings in, so a change to
    /// the shared colour does not reach the pill or the footer.
    /// </summary>
    private static readonly Color Navy = Color.FromHex("#1B2436");
    private static readonly Color Panel = Color.FromHex("#24314A");

    // Per mode: sky top, sky bottom, far hills, near hills.
    private static readonly Color[] SkyTop = { Color.FromHex("#3F8FD8"), Color.FromHex("#5B2A4E"), Color.FromHex("#1A1640") };
    /// <summary>
    /// The four hill and sky tables are read with one mode index from 0 to 2, so they must keep the
    /// same length and order; a shorter table would throw when its last mode is drawn.
    /// </summary>
    private static readonly Color[] SkyBottom = { Color.FromHex("#BFE6FF"), Color.FromHex("#F08A4B"), Color.FromHex("#5A3D8C") };
    private static readonly Color[] FarHill = { Color.FromHex("#5FAE6A"), Color.FromHex("#8A3B3B"), Color.FromHex("#3B2F6B") };
    private static readonly Color[] NearHill = { Color.FromHex("#3C8A4A"), Color.FromHex("#5E2430"), Color.FromHex("#241D4A") };

    // Per map: the card's accent.
    private static readonly Color[] MapAccent = { Color.FromHex("#4FBF6A"), Color.FromHex("#E8A93C"), Color.FromHex("#7CCBFF") };
    /// <summary>
    /// Indexed by mode, unlike the map accents above, although both tables have three entries and
    /// go through the same clamp.
    /// </summary>
    private static readonly Color[] ModeAccent = { Color.FromHex("#4FBF6A"), Color.FromHex("#F08A3C"), Color.FromHex("#B06BFF") };

    /// <summary>
    /// A name's position in this list is also the kind number handed to the tower painter, so the
    /// order matters as well as the text.
    /// </summary>
    private static readonly IReadOnlyList<string> Kinds = Triad.Game.Content.TowerInfo.KindNames;

    /// <summary>
    /// Painters that serve two looks, such as on and off, are registered twice through lambdas that
    /// fix the extra flag, because a registered painter takes only the painter and the request.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("menu/bg", Background);
        art.Register("menu/card", Card);
        art.Register("menu/emblem", Emblem);
        art.Register("menu/lock", Lock);
        art.Register("menu/reward", RewardPlate);
        art.Register("menu/glow", Glow);
        art.Register("menu/mode", ModeRow);
        art.Register("menu/pill", Pill);
        art.Register("menu/row", Row);
        art.Register("menu/panel", PanelBack);
        art.Register("menu/footer", Footer);
        art.Register("menu/toast", Toast);
        art.Register("menu/loading", Loading);
        art.Register("upgrade/tier", (Painter p, in ArtRequest r) => TierButton(p, r, false));
        art.Register("upgrade/tier-selected", (Painter p, in ArtRequest r) => TierButton(p, r, true));
        art.Register("upgrade/card", UpgradeCard);
        art.Register("mark/on", (Painter p, in ArtRequest r) => Mark(p, r, true));
        art.Register("mark/off", (Painter p, in ArtRequest r) => Mark(p, r, false));
        art.Register("star/empty", (Painter p, in ArtRequest r) => RateStar(p, r, false));
        art.Register("star/filled", (Painter p, in ArtRequest r) => RateStar(p, r, true));
        // A tower's look id names its picture too ("tower/Crit/3"), so screens show towers as pictures.
        for (int k = 0; k < Kinds.Count; k++)
        {
            for (int tier = 1; tier <= 5; tier++)
            {
                // A for loop has one variable for its whole run, and the lambdas run later.
                // Without these copies each of them would see the final values, a kind equal to
                // Kinds.Count and a tier of 6.
                int kind = k, t = tier;
                art.Register(Towers.TowerArt.LookPrefix + Kinds[k] + "/" + tier, (Painter p, in ArtRequest r) => Towers.TowerArt.DrawStill(p, r, kind, t));
            }
        }
    }

    /// <summary>
    /// Brings an out-of-range variant to the nearest entry instead of throwing: with a count of 3,
    /// -1 gives 0 and 7 gives 2. The count must be at least 1, since Math.Clamp rejects a maximum
    /// below its minimum.
    /// </summary>
    private static int Index(in ArtRequest r, int count) => Math.Clamp(r.Variant, 0, count - 1);

    // ---- Backgrounds -------------------------------------------------------------------------

    /// <summary>The sky of a mode with two rows of hills and a few stars or clouds; its alpha is the crossfade.</summary>
    private static void Background(Painter p, in ArtRequest r)
    {
        int m = Index(r, 3);
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // Only the tint's alpha is used, not its colour. Each layer below multiplies it in, so
        // that the whole scene fades together; a layer that left it out would stay visible during
        // the crossfade.
        float a = r.Tint.A;
        // The gradient ends at 75% of the height because the far hills' crest lies at about 65% to
        // 71%, so the full bottom colour is reached just behind them.
        p.FillRect(x, y, w, h, Paint.Vertical(Alpha(SkyTop[m], a), Alpha(SkyBottom[m], a), y, y + h * 0.75f));
        // Sun or moon.
        var disc = m == 0 ? Color.FromHex("#FFF2B0") : m == 1 ? Color.FromHex("#FFD27A") : Color.FromHex("#E8E4FF");
        p.FillCircle(x + w * 0.78f, y + h * 0.2f, w * 0.16f, Alpha(disc, 0.18f * a));
        p.FillCircle(x + w * 0.78f, y + h * 0.2f, w * 0.09f, Alpha(disc, 0.9f * a));
        if (m == 2)
        {
            for (int i = 0; i < 18; i++)
            {
                // The fractional parts scatter the stars without random numbers, so they stay in
                // place from frame to frame. Star 0 sits at 0.1 of the width, star 1 at 0.718, and
                // star 2 wraps from 1.336 to 0.336. The factor 0.45 keeps them in the upper sky.
                float sx = x + w * Frac(i * 0.618f + 0.1f), sy = y + h * 0.45f * Frac(i * 0.371f + 0.2f);
                p.FillStar(sx, sy, w * 0.008f, w * 0.003f, 4, 0, Alpha(White, 0.8f * a));
            }
        }
        else
        {
            for (int i = 0; i < 3; i++)
            {
                // The clouds stand at 18%, 48% and 78% of the width, and the middle one hangs
                // lower, at 20% of the height instead of 12%.
                float cx = x + w * (0.18f + i * 0.3f), cy = y + h * (0.12f + 0.08f * (i % 2));
                var cloud = Alpha(White, (m == 0 ? 0.55f : 0.22f) * a);
                p.FillEllipse(cx, cy, w * 0.1f, h * 0.018f, cloud);
                p.FillEllipse(cx + w * 0.04f, cy - h * 0.012f, w * 0.06f, h * 0.02f, cloud);
            }
        }
        // The far row must come first, because the near row overlaps its lower part. The different
        // phases keep the two crests from running parallel.
        Hills(p, x, y + h * 0.62f, w, h * 0.2f, Alpha(FarHill[m], a), 0.7f);
        Hills(p, x, y + h * 0.72f, w, h * 0.3f, Alpha(NearHill[m], a), 1.9f);
    }

    /// <summary>
    /// Floor rounds down, so the result is never negative, even for a negative input: -0.25 gives
    /// 0.75.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    private static void Hills(Painter p, float x, float top, float w, float h, Color c, float phase)
    {
        // Holds 24 crest points and two bottom corners. The buffer is on the stack, so drawing the
        // hills each frame allocates no array here.
        Span<Vector2> pts = stackalloc Vector2[26];
        for (int i = 0; i < 24; i++)
        {
            // Dividing by 23, one less than the number of crest points, makes the last point land
            // exactly on the right edge.
            float t = i / 23f;
            // The two sines add up to at most 0.47 either way, so the crest stays between about
            // 0.16 and 0.44 of h below top. The second runs at twice the rate and breaks up the
            // regular swell.
            float wave = MathF.Sin(t * 7.5f + phase) * 0.35f + MathF.Sin(t * 15f + phase * 2) * 0.12f;
            pts[i] = new Vector2(x + w * t, top + h * 0.3f * (1 + wave));
        }
        // The outline goes on from the right end of the crest, so the right corner comes before
        // the left one; swapped, the polygon would cross itself. Four times h puts both corners
        // below the picture's bottom edge for both rows, for example at 0.62 + 0.8 = 1.42 of the
        // height for the far one.
        pts[24] = new Vector2(x + w, top + h * 4);
        pts[25] = new Vector2(x, top + h * 4);
        p.FillPolygon(pts, c);
    }

    /// <summary>The loading backdrop: a dark sky with a faint glow in the middle.</summary>
    private static void Loading(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRect(x, y, w, h, Paint.Vertical(Color.FromHex("#141B2E"), Color.FromHex("#0A0E18"), y, y + h));
        // The gradient has the same centre and radius as the circle, so the glow reaches zero
        // alpha right at the rim and shows no edge. Move or resize both together.
        p.FillCircle(0, -h * 0.06f, w * 0.45f, Paint.Radial(Alpha(Color.FromHex("#3A5A9A"), 0.35f), Alpha(Color.FromHex("#3A5A9A"), 0), new Vector2(0, -h * 0.06f), w * 0.45f));
    }

    // ---- Cards -------------------------------------------------------------------------------

    /// <summary>A map card: a deep panel with a coloured crest band, a frame and a soft shadow; grey when tinted grey.</summary>
    private static void Card(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = r.Min * 0.07f;
        var tint = r.Tint;
        var accent = Multiply(MapAccent[Index(r, 3)], tint);
        var body = Multiply(Panel, tint);
        // The shadow is built from plain black, so it takes the tint's alpha explicitly in order
        // to fade with the card.
        p.FillRoundedRect(x + 6, y + 14, w, h, rad, Alpha(Black, 0.35f * tint.A));
        p.FillRoundedRect(x, y, w, h, rad, Paint.Vertical(Lighter(body, 0.08f), Darker(body, 0.2f), y, y + h));
        p.FillRoundedRect(x, y, w, h * 0.47f, rad, Paint.Vertical(Alpha(Lighter(accent, 0.1f), 0.95f), Alpha(Darker(accent, 0.45f), 0.9f), y, y + h * 0.47f));
        // The crest band above is rounded at all four corners. This strip paints body colour over
        // its last rad units, which hides the lower curves and leaves a straight edge at 47% of
        // the height less rad.
        p.FillRect(x, y + h * 0.47f - rad, w, rad, Darker(body, 0.05f));
        p.StrokeRoundedRect(x, y, w, h, rad, r.Min * 0.012f, Alpha(Lighter(accent, 0.35f), 0.9f));
        // The inset is taken from the width on all four sides, so the margin is even whatever the
        // card's proportions; h * 0.95 would give a wider gap on tall cards.
        p.StrokeRoundedRect(x + w * 0.025f, y + w * 0.025f, w * 0.95f, h - w * 0.05f, rad * 0.7f, r.Min * 0.005f, Alpha(White, 0.15f * tint.A));
    }

    /// <summary>The emblem of a map in a round badge: a tree (meadow), a sun over dunes (desert), a snowy peak (snow).</summary>
    private static void Emblem(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var tint = r.Tint;
        int map = Index(r, 3);
        var ring = Multiply(Gold, tint);
        p.FillCircle(0, s * 0.05f, s, Alpha(Black, 0.3f * tint.A));
        p.FillCircle(0, 0, s, Multiply(Darker(MapAccent[map], 0.55f), tint));
        // The badge uses the first mode's daytime sky for all maps; only the rim colour beneath
        // and the scenery depend on the map.
        p.FillCircle(0, 0, s * 0.88f, Paint.Vertical(Multiply(Lighter(SkyBottom[0], 0.1f), tint), Multiply(SkyTop[0], tint), -s, s));
        if (map == 0)
        {
            p.FillEllipse(0, s * 0.55f, s * 0.85f, s * 0.3f, Multiply(Color.FromHex("#3C8A4A"), tint));
            p.FillRect(-s * 0.08f, -s * 0.05f, s * 0.16f, s * 0.5f, Multiply(Color.FromHex("#6B4423"), tint));
            p.FillCircle(0, -s * 0.3f, s * 0.38f, Multiply(Color.FromHex("#2F8F3E"), tint));
            p.FillCircle(-s * 0.22f, -s * 0.12f, s * 0.26f, Multiply(Color.FromHex("#3FA54E"), tint));
            p.FillCircle(s * 0.24f, -s * 0.14f, s * 0.26f, Multiply(Color.FromHex("#37994A"), tint));
        }
        else if (map == 1)
        {
            p.FillCircle(s * 0.05f, -s * 0.2f, s * 0.34f, Multiply(Color.FromHex("#FFD25A"), tint));
            p.FillEllipse(-s * 0.35f, s * 0.5f, s * 0.75f, s * 0.32f, Multiply(Color.FromHex("#E0A24A"), tint));
            p.FillEllipse(s * 0.4f, s * 0.58f, s * 0.7f, s * 0.3f, Multiply(Color.FromHex("#C9863A"), tint));
        }
        else
        {
            p.FillTriangle(new Vector2(-s * 0.75f, s * 0.55f), new Vector2(0, -s * 0.55f), new Vector2(s * 0.75f, s * 0.55f), Multiply(Color.FromHex("#5C7BA8"), tint));
            // The snow cap shares the mountain's tip. At its lower edge the slope is about 0.293 s
            // from the middle, so a half width of 0.28 keeps the cap just inside the rock.
            p.FillTriangle(new Vector2(-s * 0.28f, -s * 0.12f), new Vector2(0, -s * 0.55f), new Vector2(s * 0.28f, -s * 0.12f), Multiply(White, tint));
            p.FillEllipse(0, s * 0.6f, s * 0.85f, s * 0.22f, Multiply(Color.FromHex("#E8F4FF"), tint));
        }
        // A width of 0.1 s around radius 0.93 s covers 0.88 s to 0.98 s, so the ring starts where
        // the sky disc ends. It comes after the scenery to cover what reaches into that band.
        p.StrokeCircle(0, 0, s * 0.93f, s * 0.1f, ring);
        p.StrokeCircle(0, 0, s * 0.99f, s * 0.02f, Alpha(Darker(ring, 0.4f), 0.8f));
    }

    /// <summary>A padlock: a steel shackle over a gold body with a keyhole.</summary>
    private static void Lock(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        var steel = Color.FromHex("#C9D3E0");
        var body = Gold;
        // The shackle is the upper half circle (from the left, over the top, to the right), closed into the body.
        p.StrokeArc(0, -s * 0.15f, s * 0.42f, 270, 180, s * 0.16f, Darker(steel, 0.3f));
        p.StrokeArc(0, -s * 0.18f, s * 0.42f, 270, 180, s * 0.12f, steel);
        p.FillRoundedRect(-s * 0.7f, -s * 0.12f, s * 1.4f, s * 1.05f, s * 0.18f, Alpha(Black, 0.3f));
        p.FillRoundedRect(-s * 0.7f, -s * 0.2f, s * 1.4f, s * 1.05f, s * 0.18f, Paint.Vertical(Lighter(body, 0.25f), Darker(body, 0.25f), -s * 0.2f, s * 0.85f));
        p.FillCircle(0, s * 0.2f, s * 0.15f, Darker(body, 0.65f));
        // The slot starts above the circle's lower edge, at 0.22 s against 0.35 s, so the two
        // shapes join into one keyhole.
        p.FillRect(-s * 0.05f, s * 0.22f, s * 0.1f, s * 0.3f, Darker(body, 0.65f));
    }

    /// <summary>The reward plate of a card: a dark inset panel with a gold rim.</summary>
    private static void RewardPlate(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = h * 0.18f;
        // A press moves plate and rim down together by 3% of the height; hovering only brightens
        // the rim.
        float sink = r.Pressed ? h * 0.03f : 0;
        p.FillRoundedRect(x, y + sink, w, h, rad, Paint.Vertical(Color.FromHex("#17203A"), Color.FromHex("#22304E"), y, y + h));
        p.StrokeRoundedRect(x, y + sink, w, h, rad, h * 0.03f, Alpha(Gold, r.Hovered ? 0.95f : 0.7f));
    }

    /// <summary>The highlight of a reward that can be claimed: soft golden rays.</summary>
    private static void Glow(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        p.FillCircle(0, 0, s, Paint.Radial(Alpha(Gold, 0.45f), Alpha(Gold, 0), Vector2.Zero, s));
        // Eight rays stand 45 degrees apart, so a turn of 45 degrees puts each ray in its
        // neighbour's place and the cycle can restart without a visible jump. Change the number of
        // rays and this angle together.
        float turn = r.Cycle(1.1f) * 45f;
        for (int i = 0; i < 8; i++)
        {
            float a = (turn + i * 45f) * MathF.PI / 180f;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
            // Runs at right angles to the ray and gives half its base width. The base lies at 35%
            // of the radius and the tip on the rim.
            var side = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * s * 0.1f;
            p.FillTriangle(tip * 0.35f + side, tip, tip * 0.35f - side, Alpha(Color.FromHex("#FFE9A0"), 0.55f));
        }
    }

    /// <summary>A mode row: a rounded bar with the mode's colour down its left edge (tinted grey while locked).</summary>
    private static void ModeRow(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = h * 0.2f;
        var tint = r.Tint;
        var accent = Multiply(ModeAccent[Index(r, 3)], tint);
        p.FillRoundedRect(x, y, w, h, rad, Multiply(Color.FromHex("#18223A"), tint));
        // The colour bar's width comes from the row's height, so it stays the same on short and
        // long rows.
        p.FillRoundedRect(x, y, h * 0.22f, h, rad * 0.5f, accent);
        p.StrokeRoundedRect(x, y, w, h, rad, h * 0.03f, Alpha(accent, 0.6f));
    }

    // ---- Panels, rows, pills -----------------------------------------------------------------

    private static void Pill(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // A radius of half the height makes the ends half circles, as long as the pill is at least
        // as wide as it is high.
        p.FillRoundedRect(x, y + 4, w, h, h * 0.5f, Alpha(Black, 0.3f));
        p.FillRoundedRect(x, y, w, h, h * 0.5f, Alpha(Navy, 0.9f));
        p.StrokeRoundedRect(x, y, w, h, h * 0.5f, 2.5f, Alpha(White, 0.2f));
    }

    private static void Row(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // The corner grows with the row up to a limit: a height of 100 gives 20, and from 140
        // upwards it stays at 28, so tall rows do not look like pills.
        float rad = MathF.Min(28, h * 0.2f);
        p.FillRoundedRect(x, y + 5, w, h, rad, Alpha(Black, 0.3f));
        p.FillRoundedRect(x, y, w, h, rad, Paint.Vertical(Lighter(Panel, 0.06f), Darker(Panel, 0.12f), y, y + h));
        p.StrokeRoundedRect(x, y, w, h, rad, 2.5f, Alpha(White, 0.14f));
    }

    /// <summary>A whole-screen panel: a dark blue-grey backdrop with a faint diagonal pattern.</summary>
    private static void PanelBack(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        p.FillRect(x, y, w, h, Paint.Vertical(Color.FromHex("#1D2840"), Color.FromHex("#121A2B"), y, y + h));
        for (int i = 0; i < 14; i++)
        {
            // Lines start a seventh of the width apart, from one full width left of the panel.
            // Each climbs one width to the right, so the early ones are needed to fill the upper
            // left corner. Parts of the lines run past the panel's sides.
            float ox = x + i * w / 7f - w;
            p.Line(new Vector2(ox, y + h), new Vector2(ox + w, y), w * 0.01f, Alpha(White, 0.025f));
        }
        p.FillRect(x, y, w, h * 0.09f, Alpha(Black, 0.25f));
    }

    private static void Footer(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // The shape reaches 40 units past each side and 80 below, which puts its side edges and
        // lower corners outside the footer's own rectangle. Only the top edge shows within it, and
        // the shadow rises 8 units above that.
        p.FillRoundedRect(x - 40, y - 8, w + 80, h + 80, 44, Alpha(Black, 0.3f));
        p.FillRoundedRect(x - 40, y, w + 80, h + 80, 44, Paint.Vertical(Lighter(Navy, 0.06f), Darker(Navy, 0.12f), y, y + h));
        p.StrokeRoundedRect(x - 40, y, w + 80, h + 80, 44, 3, Alpha(Lighter(Navy, 0.4f), 0.6f));
    }

    private static void Toast(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        // Only the tint's alpha counts. It scales all three layers, so the toast fades as one
        // piece while keeping its own colours.
        var a = r.Tint.A;
        p.FillRoundedRect(x, y + 6, w, h, h * 0.5f, Alpha(Black, 0.3f * a));
        p.FillRoundedRect(x, y, w, h, h * 0.5f, Alpha(Color.FromHex("#2A1E3A"), 0.95f * a));
        p.StrokeRoundedRect(x, y, w, h, h * 0.5f, 3, Alpha(Gold, 0.8f * a));
    }

    // ---- Upgrade screen ----------------------------------------------------------------------

    /// <summary>A tier button: a shield plate; the chosen one glows gold.</summary>
    private static void TierButton(Painter p, in ArtRequest r, bool selected)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = h * 0.22f;
        var face = selected ? Color.FromHex("#3A4E78") : Color.FromHex("#233150");
        // Painted before the plate, so mainly a 6 unit border of it remains visible. The radius
        // grows by the same 6 to keep the border even around the corners.
        if (selected) p.FillRoundedRect(x - 6, y - 6, w + 12, h + 12, rad + 6, Alpha(Gold, 0.35f));
        p.FillRoundedRect(x, y + 5, w, h, rad, Alpha(Black, 0.3f));
        p.FillRoundedRect(x, y, w, h, rad, Paint.Vertical(Lighter(face, 0.12f), Darker(face, 0.15f), y, y + h));
        p.StrokeRoundedRect(x, y, w, h, rad, selected ? 4 : 2, selected ? Gold : Alpha(White, 0.2f));
    }

    private static void UpgradeCard(Painter p, in ArtRequest r)
    {
        float x = -r.HalfWidth, y = -r.HalfHeight, w = r.Width, h = r.Height;
        float rad = r.Min * 0.06f;
        p.FillRoundedRect(x + 6, y + 14, w, h, rad, Alpha(Black, 0.35f));
        p.FillRoundedRect(x, y, w, h, rad, Paint.Vertical(Color.FromHex("#2C3B5C"), Color.FromHex("#1A2438"), y, y + h));
        // A square with a corner radius of half its side is a circle. Its centre is x = 0 and 0.3
        // w below its top, which is also the gradient's centre, so the light fades out exactly at
        // the rim.
        p.FillRoundedRect(x + w * 0.2f, y + h * 0.11f, w * 0.6f, w * 0.6f, w * 0.3f, Paint.Radial(Alpha(White, 0.12f), Alpha(White, 0), new Vector2(0, y + h * 0.11f + w * 0.3f), w * 0.3f));
    }

    // ---- Marks and stars ---------------------------------------------------------------------

    /// <summary>A toggle's mark: a green tick on (a grey cross off), in a rounded box — told apart by shape as well as colour.</summary>
    private static void Mark(Painter p, in ArtRequest r, bool on)
    {
        float s = r.Min * 0.5f;
        var face = on ? Mint : Color.FromHex("#5A6478");
        p.FillRoundedRect(-s, -s + s * 0.08f, 2 * s, 2 * s, s * 0.3f, Alpha(Black, 0.3f));
        p.FillRoundedRect(-s, -s, 2 * s, 2 * s, s * 0.3f, Paint.Vertical(Lighter(face, 0.2f), Darker(face, 0.15f), -s, s));
        if (on)
        {
            // Both strokes of the tick share the point (-0.1 s, 0.42 s); move it in both lines or
            // the tick comes apart.
            p.Line(new Vector2(-s * 0.5f, 0), new Vector2(-s * 0.1f, s * 0.42f), s * 0.2f, White);
            p.Line(new Vector2(-s * 0.1f, s * 0.42f), new Vector2(s * 0.55f, -s * 0.45f), s * 0.2f, White);
        }
        else
        {
            p.Line(new Vector2(-s * 0.42f, -s * 0.42f), new Vector2(s * 0.42f, s * 0.42f), s * 0.18f, Alpha(White, 0.85f));
            p.Line(new Vector2(-s * 0.42f, s * 0.42f), new Vector2(s * 0.42f, -s * 0.42f), s * 0.18f, Alpha(White, 0.85f));
        }
    }

    private static void RateStar(Painter p, in ArtRequest r, bool filled)
    {
        float s = r.Min * 0.5f;
        p.FillStar(0, s * 0.06f, s, s * 0.45f, 5, -90, Alpha(Black, 0.3f));
        // Both states use the same centre and radii, so switching between them changes the colour
        // without shifting the outline.
        if (filled) p.FillStar(0, 0, s, s * 0.45f, 5, -90, Paint.Vertical(Lighter(Gold, 0.3f), GoldDark, -s, s));
        else p.FillStar(0, 0, s, s * 0.45f, 5, -90, Color.FromHex("#3A4660"));
        // A thin white veil, slightly smaller than the star, lightens the face and leaves a narrow
        // darker rim; it is stronger on a filled star.
        p.FillStar(0, 0, s * 0.98f, s * 0.44f, 5, -90, Alpha(White, filled ? 0.12f : 0.06f));
    }
}
