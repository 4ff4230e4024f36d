/*
 * Draws each tower afresh for every request from its size, tint, animation and attachments,
 * keeping no state between frames. Register binds each kind and tier to Draw, which turns the
 * animation into a Pose, picks the tier's material and the kind's energy colour, lays the shadow
 * and hands over to one method per kind. Those methods share parts such as Plinth, Glow and Runes
 * and paint back to front, so the order of calls decides what covers what. Lengths are fractions
 * of s, half of r.Min, around an origin at the centre with y growing downwards. ProjectileArt
 * borrows Glow and Bolt.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine.Render;
using static Triad.Desktop.Art.ArtColors;

namespace Triad.Desktop.Art.Towers;

/// <summary>
/// The towers: one silhouette per kind — a cannon keep (Normal), a frost spire (Slow), a
/// ballista (Crit), a coil (Stun), a siege ram (ArmorBreak), a wind totem (BuffSpeed) and a war
/// brazier (BuffDamage) — built of the tier's material and lit in the kind's energy colour. The
/// level skins add ornaments: "gem" (level 1), "band" (level 2) and "crown" (level 3); buff towers
/// show their level by their "idle N" animation. Towers face left; the game mirrors them.
/// Also the level stars, the buff aura and the buff indicators of a tower.
/// </summary>
public static class TowerArt
{
    /// <summary>
    /// A look's key is this prefix, the kind's name, a slash and the tier, so tier 3 of a kind K is
    /// "tower/K/3". Code that asks for a tower has to build the same string.
    /// </summary>
    public const string LookPrefix = "tower/";

    /// <summary>
    /// The index of a name is the kind number used by Draw's switch, by TowerPalette.OfKind and by
    /// the aura's variant. Reordering the names alone would put one kind's silhouette under
    /// another's key.
    /// </summary>
    private static readonly IReadOnlyList<string> Kinds = Triad.Game.Content.TowerInfo.KindNames;
    private static readonly Color Black = Color.Black;
    private static readonly Color White = Color.White;

    /// <summary>
    /// Registers five looks for each kind name, then the small parts, then the projectiles through
    /// ProjectileArt, so one call covers both classes.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        for (int k = 0; k < Kinds.Count; k++)
        {
            for (int tier = 1; tier <= 5; tier++)
            {
                // Copies made inside the loop body, because a lambda captures a for variable
                // itself and not its value. Without them each look would draw with the values left
                // after the loops: kind Kinds.Count and tier 6.
                int kind = k, t = tier;
                art.RegisterLook(LookPrefix + Kinds[k] + "/" + tier, (Painter p, in ArtRequest r) => Draw(p, r, kind, t));
            }
        }
        art.Register("tower/star", GenericArt.Star);
        art.Register("tower/aura", Aura);
        art.Register("tower/buff", BuffIndicator);
        ProjectileArt.Register(art);
    }

    /// <summary>How the current animation moves the tower this frame.</summary>
    internal readonly struct Pose
    {
        /// <summary>
        /// Reads the request once, so that the drawing methods work from numbers and need not know
        /// the animation names.
        /// </summary>
        public Pose(in ArtRequest r)
        {
            float p = r.AnimationProgress;
            // "idle 2" gives level 2 from its sixth character; a digit outside 1 to 3 is clamped,
            // so "idle 0" gives 1 and "idle 9" gives 3. A name of another length, such as "idle
            // 10", or any other animation keeps level 1.
            string name = r.AnimationName;
            // These are the resting values; the branches below change only what their animation
            // moves. Under a name that matches none of them the tower simply stands and breathes.
            Kick = 0; Charge = 0; Hop = 0; Level = 1;
            // Set for each animation, not just the idle ones, so the glow goes on breathing during
            // a shot. It is 0 at the start, 1 at a quarter of the loop and −1 at three quarters,
            // and so joins up at the loop's end.
            Breath = MathF.Sin(p * MathF.Tau);
            // Charge and Kick are never both above zero, so sums of the two stay within 1. At
            // progress 0.25 Charge is 0.5; at 0.5 it drops to 0 as Kick jumps to 1; Kick then
            // decays to about 0.05 at 0.83 and 0.01 at the end, small enough for the loop to
            // restart without a visible jump.
            if (name == "shot")
            {
                // The volley leaves at the middle of the loop: a charge up to it, a recoil after.
                if (p < 0.5f) Charge = p / 0.5f;
                else Kick = MathF.Exp(-(p - 0.5f) * 9f);
            }
            else if (name == "win") Hop = MathF.Abs(MathF.Sin(p * MathF.PI));
            else if (name.Length == 6 && name.StartsWith("idle ", StringComparison.Ordinal)) Level = Math.Clamp(name[5] - '0', 1, 3);
            Progress = p;
        }

        /// <summary>1 at the shot, fading after it.</summary>
        public float Kick { get; }
        /// <summary>0 to 1 before the shot.</summary>
        public float Charge { get; }
        /// <summary>0 to 1 to 0 once a loop of "win".</summary>
        public float Hop { get; }
        /// <summary>−1 to 1, once a loop: idle glow.</summary>
        public float Breath { get; }
        /// <summary>Buff towers: the level from "idle N".</summary>
        public int Level { get; }
        /// <summary>
        /// The raw position in the loop, for motions that run under any animation, such as circling
        /// vanes or flames. They use whole turns, or a fraction that matches their symmetry, so
        /// that the last frame meets the first.
        /// </summary>
        public float Progress { get; }
    }

    /// <summary>A tower standing still, as a picture (the screens' avatars): its level-1 look in a square.</summary>
    internal static void DrawStill(Painter p, in ArtRequest r, int kind, int tier) => Draw(p, r, kind, tier);

    /// <summary>
    /// The common entry for the registered looks and for DrawStill. It doesn't freeze anything: the
    /// request's animation and attachments apply to a still picture too.
    /// </summary>
    private static void Draw(Painter p, in ArtRequest r, int kind, int tier)
    {
        // The unit for the whole tower. Shapes may reach beyond it, as the cannon's muzzle does at
        // 1.04 s to the left.
        float s = r.Min * 0.5f;
        var pose = new Pose(r);
        var mat = TowerPalette.OfTier(tier);
        var energy = Multiply(TowerPalette.OfKind(kind), r.Tint);
        // Negative is up: at the top of a hop this is −0.22 s. The methods below add all of it to
        // a tower's top but only 0.3 of it to the plinth and foot, so the top rises 0.22 s, the
        // foot 0.066 s, and the body stretches as it jumps.
        float lift = -pose.Hop * s * 0.22f;

        // Shadow on the ground, smaller while the tower hops.
        float shadow = 1f - pose.Hop * 0.3f;
        // Drawn before the tower so that the plinth covers its middle. Black takes no colour from
        // the tint, so the tint's alpha is multiplied in here to let the shadow fade along with
        // the tower.
        p.FillEllipse(0, s * 0.56f, s * 0.62f * shadow, s * 0.16f * shadow, Alpha(Black, 0.32f * r.Tint.A));

        // The cases follow the order of Kinds. Kind 6 and anything above it fall to the brazier,
        // so a newly added kind needs its own case here or it will look like one.
        switch (kind)
        {
            case 0: CannonKeep(p, r, s, lift, mat, energy, pose, tier); break;
            case 1: FrostSpire(p, r, s, lift, mat, energy, pose, tier); break;
            case 2: Ballista(p, r, s, lift, mat, energy, pose, tier); break;
            case 3: Coil(p, r, s, lift, mat, energy, pose, tier); break;
            case 4: SiegeRam(p, r, s, lift, mat, energy, pose, tier); break;
            case 5: WindTotem(p, r, s, lift, mat, energy, pose, tier); break;
            default: WarBrazier(p, r, s, lift, mat, energy, pose, tier); break;
        }
    }

    // ---- Shared parts -------------------------------------------------------------------------

    /// <summary>The plinth every tower stands on: a bevelled block of the tier's trim.</summary>
    private static void Plinth(Painter p, in ArtRequest r, float s, float y, TowerPalette.Material m, int tier)
    {
        // A trapezoid 1.0 s wide at the top, 1.2 s at the bottom and 0.24 s high. The points run
        // round the outline in order, as a filled polygon needs, and the first two are reused for
        // the lit top edge.
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = new(-s * 0.5f, y); q[1] = new(s * 0.5f, y); q[2] = new(s * 0.6f, y + s * 0.24f); q[3] = new(-s * 0.6f, y + s * 0.24f);
        var trim = Multiply(m.Trim, r.Tint);
        p.FillPolygon(q, Paint.Vertical(Lighter(trim, 0.25f), Darker(trim, 0.2f), y, y + s * 0.24f));
        p.Line(q[0], q[1], s * 0.04f, Alpha(Multiply(m.Edge, r.Tint), 0.6f));
        // Tier pips along the plinth: one to five small studs.
        float gap = s * 0.16f, x0 = -(tier - 1) * gap * 0.5f;
        // Starting half the row's width to the left keeps the row centred: tier 3 puts studs at
        // −0.16 s, 0 and 0.16 s, and tier 5 reaches ±0.32 s, still inside the plinth's top edge.
        for (int i = 0; i < tier; i++)
            p.FillCircle(x0 + i * gap, y + s * 0.13f, s * 0.035f, Alpha(Multiply(m.Edge, r.Tint), 0.85f));
    }

    /// <summary>A soft glow disc of a colour.</summary>
    internal static void Glow(Painter p, float x, float y, float radius, Color c, float strength)
    {
        // Callers scale both values by Charge or Kick, which are often zero, so an invisible or
        // empty disc is dropped here and not at each call.
        if (strength <= 0.01f || radius <= 0) return;
        // The gradient shares the disc's centre and radius, so the colour reaches zero alpha just
        // at the rim and no edge shows.
        p.FillCircle(x, y, radius, Paint.Radial(Alpha(c, 0.55f * strength), Alpha(c, 0f), new Vector2(x, y), radius));
    }

    /// <summary>A faceted gem of the energy colour with a shine.</summary>
    private static void Gem(Painter p, float x, float y, float r, Color energy, float glow)
    {
        // Here r is the gem's radius, not the request. A glow of 0 to 1 maps to a strength of 0.5
        // to 1, so a gem is lit even at rest and brightens with the shot.
        Glow(p, x, y, r * 2.4f, energy, 0.5f + glow * 0.5f);
        p.FillRegularPolygon(x, y, r, 6, 0, Darker(energy, 0.35f));
        // A smaller, lighter hexagon raised a little over the dark one leaves a rim that is
        // thicker below, which reads as a bevel.
        p.FillRegularPolygon(x, y - r * 0.05f, r * 0.78f, 6, 0, Paint.Vertical(Lighter(energy, 0.55f), energy, y - r, y + r));
        p.FillEllipse(x - r * 0.3f, y - r * 0.35f, r * 0.22f, r * 0.14f, Alpha(White, 0.8f));
    }

    /// <summary>Obsidian towers carry glowing rune lines.</summary>
    private static void Runes(Painter p, float x, float y, float h, TowerPalette.Material m, in ArtRequest r, float breath)
    {
        // The material decides this, so the tower methods can call Runes for each tier without a
        // check of their own.
        if (!m.Glows) return;
        // Breath runs from −1 to 1, so the alpha swings between 0.25 and 0.85 and the rune never
        // goes out.
        var c = Alpha(Multiply(m.Edge, r.Tint), 0.55f + 0.3f * breath);
        p.Line(new Vector2(x, y), new Vector2(x, y + h), MathF.Max(1.5f, h * 0.08f), c);
        p.FillCircle(x, y + h * 0.5f, h * 0.1f, c);
    }

    /// <summary>
    /// The floor of 1.5 keeps the line visible when the tower is drawn small. The flag closes the
    /// path, joining the last point to the first, so shapes are passed without repeating their
    /// first point.
    /// </summary>
    private static void Outline(Painter p, ReadOnlySpan<Vector2> shape, float s, Color trim) =>
        p.StrokePolyline(shape, MathF.Max(1.5f, s * 0.035f), true, Alpha(Darker(trim, 0.5f), 0.85f));

    /// <summary>A small crown of three points sitting on (x, y).</summary>
    private static void Crown(Painter p, float x, float y, float w, Color gold, Color energy)
    {
        // Seven points from the bottom left, over three peaks and two notches, to the bottom
        // right. With w = 0.4 s the side peaks stand 0.22 s high and the middle one about 0.25 s,
        // all measured up from y, where the base sits.
        Span<Vector2> c = stackalloc Vector2[7];
        float h = w * 0.55f;
        c[0] = new(x - w * 0.5f, y); c[1] = new(x - w * 0.5f, y - h); c[2] = new(x - w * 0.22f, y - h * 0.55f);
        c[3] = new(x, y - h * 1.15f); c[4] = new(x + w * 0.22f, y - h * 0.55f); c[5] = new(x + w * 0.5f, y - h); c[6] = new(x + w * 0.5f, y);
        p.FillPolygon(c, Paint.Vertical(Lighter(gold, 0.4f), Darker(gold, 0.15f), y - h, y));
        p.StrokePolyline(c, MathF.Max(1f, w * 0.05f), true, Darker(gold, 0.5f));
        p.FillCircle(x, y - h * 0.35f, w * 0.09f, energy);
    }

    // ---- Normal: a round keep with a dome and a cannon ----------------------------------------

    private static void CannonKeep(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        // The tint is multiplied into each base colour before it is lightened or darkened, so a
        // tinted tower keeps its shading.
        var trim = Multiply(m.Trim, r.Tint);
        var edge = Multiply(m.Edge, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        // At rest the body is 0.66 s high, from −0.34 s to 0.32 s, and its foot overlaps the
        // plinth's top edge by 0.02 s so that no gap opens between them.
        float top = -s * 0.34f + lift, bottom = s * 0.32f + lift * 0.3f;

        // Dome and cannon behind the body's top edge.
        float domeY = top + s * 0.02f;
        p.FillEllipse(0, domeY, s * 0.44f, s * 0.38f, Paint.Vertical(Multiply(Lighter(m.Body, 0.35f), r.Tint), Multiply(m.Body, r.Tint), domeY - s * 0.38f, domeY));
        // Arc angles run clockwise in degrees from straight up, so 270 with a sweep of 180 goes
        // from the left over the top to the right. The lower half of the dome needs no outline
        // because the body covers it.
        p.StrokeArc(0, domeY, s * 0.44f, 270, 180, s * 0.035f, Alpha(Darker(trim, 0.4f), 0.8f));
        // The tower faces left, so adding to x pushes the barrel back towards the dome: 0.14 s at
        // the instant of the shot, easing out as Kick decays.
        float recoil = pose.Kick * s * 0.14f;
        float by = domeY - s * 0.12f;
        p.FillRoundedRect(-s * 0.98f + recoil, by - s * 0.1f, s * 0.8f, s * 0.2f, s * 0.08f, Paint.Vertical(Lighter(trim, 0.3f), Darker(trim, 0.25f), by - s * 0.1f, by + s * 0.1f));
        p.FillRoundedRect(-s * 1.04f + recoil, by - s * 0.135f, s * 0.16f, s * 0.27f, s * 0.05f, Darker(trim, 0.15f));
        p.FillCircle(-s * 1.02f + recoil, by, s * 0.06f, Alpha(Black, 0.6f));
        // The charge glow and the flash leave recoil out, so they stay where the muzzle rests
        // while the barrel jumps back behind them.
        if (pose.Charge > 0) Glow(p, -s * 1.02f, by, s * 0.22f * pose.Charge, energy, pose.Charge);
        // Below 0.05 the flash would be a barely visible speck, so it is skipped; this ends it
        // about a third of a loop after the shot.
        if (pose.Kick > 0.05f)
        {
            Glow(p, -s * 1.15f, by, s * 0.45f * pose.Kick, energy, pose.Kick);
            p.FillStar(-s * 1.14f, by, s * 0.26f * pose.Kick, s * 0.1f * pose.Kick, 5, pose.Progress * 90f, Alpha(Lighter(energy, 0.6f), pose.Kick));
        }

        // The round body.
        Span<Vector2> body = stackalloc Vector2[4];
        // Drawn after the dome and the barrel, so that it hides the dome's lower half and any part
        // of the barrel's root that dips below the top edge.
        body[0] = new(-s * 0.4f, top); body[1] = new(s * 0.4f, top); body[2] = new(s * 0.46f, bottom); body[3] = new(-s * 0.46f, bottom);
        p.FillPolygon(body, TowerPalette.BodyPaint(m, r.Tint, top, bottom));
        // Masonry lines and a window slit.
        var seam = Alpha(Darker(Multiply(m.Body, r.Tint), 0.35f), 0.55f);
        // The courses widen with the body. It grows from 0.40 s to 0.46 s over 0.66 s, so 0.22 s
        // down the half width is 0.42 s, and 0.46 s down it is about 0.44 s. Changing the body's
        // taper means changing these too.
        p.Line(new Vector2(-s * 0.42f, top + s * 0.22f), new Vector2(s * 0.42f, top + s * 0.22f), s * 0.025f, seam);
        p.Line(new Vector2(-s * 0.44f, top + s * 0.46f), new Vector2(s * 0.44f, top + s * 0.46f), s * 0.025f, seam);
        p.Line(new Vector2(s * 0.1f, top), new Vector2(s * 0.1f, top + s * 0.22f), s * 0.025f, seam);
        p.Line(new Vector2(-s * 0.18f, top + s * 0.22f), new Vector2(-s * 0.18f, top + s * 0.46f), s * 0.025f, seam);
        Outline(p, body, s, trim);
        p.Line(body[0], new Vector2(-s * 0.44f, bottom - s * 0.05f), s * 0.05f, Alpha(edge, 0.45f));
        Runes(p, s * 0.26f, top + s * 0.08f, s * 0.5f, m, r, pose.Breath);

        if (r.HasAttachment("gem")) Gem(p, -s * 0.05f, top + s * 0.34f, s * 0.11f, energy, pose.Charge + pose.Kick);
        if (r.HasAttachment("band"))
        {
            float y = bottom - s * 0.12f;
            // As wide as the foot of the body, 0.46 s each way. The rivets below sit at 0, ±0.18 s
            // and ±0.36 s.
            p.FillRect(-s * 0.46f, y - s * 0.05f, s * 0.92f, s * 0.1f, Paint.Vertical(Lighter(trim, 0.45f), trim, y - s * 0.05f, y + s * 0.05f));
            for (int i = -2; i <= 2; i++) p.FillCircle(i * s * 0.18f, y, s * 0.028f, Lighter(edge, 0.3f));
        }
        // The dome's top is 0.38 s above domeY, so a base at 0.34 s sinks the crown slightly into
        // the dome and it doesn't seem to float.
        if (r.HasAttachment("crown")) Crown(p, 0, domeY - s * 0.34f, s * 0.4f, Multiply(ArtColors.Gold, r.Tint), energy);
    }

    // ---- Slow: a tall spire with a floating ice crystal -----------------------------------------

    private static void FrostSpire(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float top = -s * 0.5f + lift, bottom = s * 0.32f + lift * 0.3f;

        Span<Vector2> pillar = stackalloc Vector2[6];
        // The outline runs up the left side, over the narrow top and down the right. Its first
        // three points are repeated by the lit face below, which must follow them if the pillar
        // changes.
        pillar[0] = new(-s * 0.3f, bottom); pillar[1] = new(-s * 0.22f, top + s * 0.1f); pillar[2] = new(-s * 0.08f, top);
        pillar[3] = new(s * 0.08f, top); pillar[4] = new(s * 0.22f, top + s * 0.1f); pillar[5] = new(s * 0.3f, bottom);
        p.FillPolygon(pillar, TowerPalette.BodyPaint(m, r.Tint, top, bottom));
        // A lit face and frost veins.
        Span<Vector2> face = stackalloc Vector2[4];
        face[0] = new(-s * 0.3f, bottom); face[1] = new(-s * 0.22f, top + s * 0.1f); face[2] = new(-s * 0.08f, top); face[3] = new(-s * 0.06f, bottom);
        p.FillPolygon(face, Alpha(Lighter(Multiply(m.Body, r.Tint), 0.35f), 0.55f));
        var vein = Alpha(Lighter(energy, 0.4f), 0.55f);
        // The two strokes share the point at 0.12 s, top + 0.4 s, and so read as one bent vein.
        p.Line(new Vector2(s * 0.05f, bottom - s * 0.05f), new Vector2(s * 0.12f, top + s * 0.4f), s * 0.025f, vein);
        p.Line(new Vector2(s * 0.12f, top + s * 0.4f), new Vector2(s * 0.03f, top + s * 0.2f), s * 0.02f, vein);
        Outline(p, pillar, s, trim);
        Runes(p, s * 0.16f, top + s * 0.25f, s * 0.4f, m, r, pose.Breath);

        // Ice shards at the foot.
        var ice = Lighter(energy, 0.3f);
        p.FillTriangle(new Vector2(-s * 0.46f, bottom), new Vector2(-s * 0.3f, bottom), new Vector2(-s * 0.4f, bottom - s * 0.26f), Alpha(ice, 0.9f));
        p.FillTriangle(new Vector2(s * 0.3f, bottom), new Vector2(s * 0.44f, bottom), new Vector2(s * 0.38f, bottom - s * 0.2f), Alpha(ice, 0.8f));

        if (r.HasAttachment("band"))
        {
            float y = top + s * 0.52f;
            // From 95 degrees over a sweep of 170 the arc runs from just under the right side,
            // through the bottom, to just under the left, like a hoop seen from the front.
            p.StrokeArc(0, y, s * 0.34f, 95, 170, s * 0.07f, Alpha(Lighter(energy, 0.5f), 0.9f));
            p.FillEllipse(0, y + s * 0.33f, s * 0.1f, s * 0.04f, Alpha(White, 0.5f));
        }
        if (r.HasAttachment("gem")) Gem(p, 0, top + s * 0.36f, s * 0.09f, energy, pose.Charge);

        // The crystal floats above, bobbing; it draws the cold in before a shot and flares after.
        float cy = top - s * 0.42f + pose.Breath * s * 0.05f - pose.Charge * s * 0.06f;
        // The crystal builds up to 0.6 while charging, jumps to 1 at the shot and fades with Kick.
        // The glow's radius follows it from 0.5 s at rest to 0.85 s at the peak.
        float flare = pose.Charge * 0.6f + pose.Kick;
        Glow(p, 0, cy, s * (0.5f + 0.35f * flare), energy, 0.55f + 0.45f * flare);
        Span<Vector2> crystal = stackalloc Vector2[4];
        float cw = s * 0.17f, ch = s * 0.3f;
        // Top, right, bottom, left: a kite reaching 0.3 s up but only 0.24 s down. The highlight
        // after it takes points 0 and 3 with the centre to whiten the upper left facet, so their
        // order matters.
        crystal[0] = new(0, cy - ch); crystal[1] = new(cw, cy); crystal[2] = new(0, cy + ch * 0.8f); crystal[3] = new(-cw, cy);
        p.FillPolygon(crystal, Paint.Vertical(Lighter(energy, 0.75f), Darker(energy, 0.1f), cy - ch, cy + ch));
        p.FillTriangle(crystal[0], crystal[3], new Vector2(0, cy), Alpha(White, 0.55f));
        p.StrokePolyline(crystal, MathF.Max(1f, s * 0.025f), true, Alpha(Darker(energy, 0.45f), 0.8f));
        // A ring that spreads as Kick fades: radius 0.25 s at the shot, about 0.72 s when Kick is
        // down to 0.05, getting thinner and fainter on the way.
        if (pose.Kick > 0.05f) p.StrokeCircle(0, cy, s * (0.25f + (1 - pose.Kick) * 0.5f), s * 0.04f * pose.Kick, Alpha(Lighter(energy, 0.6f), pose.Kick));

        if (r.HasAttachment("crown"))
        {
            // Three shards circle the crystal, a third of a turn a loop.
            for (int i = 0; i < 3; i++)
            {
                // Shard i ends the loop where shard i + 1 began it, so a third of a turn is enough
                // for the motion to repeat without a jump.
                float a = (pose.Progress + i) * MathF.Tau / 3f;
                float x = MathF.Cos(a) * s * 0.34f, y = cy + MathF.Sin(a) * s * 0.12f;
                // The orbit is flattened to 0.34 s by 0.12 s to look tilted. A positive sine means
                // lower on screen, the near side, and those shards are opaque while the far ones
                // are dimmed.
                p.FillRegularPolygon(x, y, s * 0.07f, 4, 45, Alpha(Lighter(energy, 0.5f), MathF.Sin(a) > 0 ? 1f : 0.7f));
            }
        }
    }

    // ---- Crit: a ballista on a post ----------------------------------------------------------------

    private static void Ballista(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        var body = Multiply(m.Body, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float deck = -s * 0.16f + lift;

        // Post and braces.
        p.FillRect(-s * 0.09f, deck, s * 0.18f, s * 0.48f - lift * 0.7f, Paint.Vertical(Lighter(trim, 0.2f), Darker(trim, 0.2f), deck, s * 0.32f));
        p.Line(new Vector2(-s * 0.36f, s * 0.3f + lift * 0.3f), new Vector2(0, deck + s * 0.14f), s * 0.07f, Darker(trim, 0.1f));
        p.Line(new Vector2(s * 0.36f, s * 0.3f + lift * 0.3f), new Vector2(0, deck + s * 0.14f), s * 0.07f, Darker(trim, 0.1f));

        // The stock.
        float sy = deck - s * 0.1f;
        Span<Vector2> stock = stackalloc Vector2[4];
        stock[0] = new(-s * 0.62f, sy - s * 0.07f); stock[1] = new(s * 0.5f, sy - s * 0.1f); stock[2] = new(s * 0.56f, sy + s * 0.12f); stock[3] = new(-s * 0.62f, sy + s * 0.07f);
        p.FillPolygon(stock, TowerPalette.BodyPaint(m, r.Tint, sy - s * 0.1f, sy + s * 0.12f));
        Outline(p, stock, s, trim);
        Runes(p, s * 0.05f, sy - s * 0.06f, s * 0.12f, m, r, pose.Breath);

        // The bow: arms bent towards the front, a string pulled back before the shot.
        float cx = -s * 0.08f, rad = s * 0.5f;
        // The bow is an arc of 90 degrees centred on the left, so each tip lies 45 degrees off
        // that axis, and 0.707 is the sine and cosine of 45. Changing the arc's angles means
        // working these out again, or the string comes off the tips.
        float tipX = cx - rad * 0.707f, tipY = rad * 0.707f;
        p.StrokeArc(cx, sy, rad, 225, 90, s * 0.1f, Darker(trim, 0.05f));
        p.StrokeArc(cx, sy, rad, 232, 76, s * 0.04f, Alpha(Lighter(body, 0.3f), 0.7f));
        // To the right is back. The nock rests at about −0.11 s, is drawn to about 0.19 s at full
        // charge and springs to about −0.16 s, a little past rest, when the shot leaves.
        float pull = pose.Charge * s * 0.3f - pose.Kick * s * 0.05f;
        var nock = new Vector2(tipX + s * 0.32f + pull, sy);
        var stringColor = Alpha(Lighter(body, 0.6f), 0.9f);
        p.Line(new Vector2(tipX, sy - tipY), nock, s * 0.025f, stringColor);
        p.Line(new Vector2(tipX, sy + tipY), nock, s * 0.025f, stringColor);

        // The bolt rests on the stock until it leaves; a fresh one slides in late in the loop.
        bool loaded = pose.Kick <= 0.05f || pose.Progress > 0.85f;
        // In any animation but "shot" Kick stays 0, so the bolt always lies ready. In a shot it is
        // gone from the middle of the loop until Kick has died down, at about 0.83.
        if (loaded)
        {
            float bx = nock.X;
            // The tail starts at the nock, so it keeps touching the string however far that is
            // drawn.
            p.Line(new Vector2(bx, sy), new Vector2(-s * 0.98f, sy), s * 0.05f, Lighter(trim, 0.35f));
            p.FillTriangle(new Vector2(-s * 1.12f, sy), new Vector2(-s * 0.94f, sy - s * 0.08f), new Vector2(-s * 0.94f, sy + s * 0.08f), Lighter(energy, 0.2f));
            Glow(p, -s * 1.02f, sy, s * 0.2f, energy, 0.3f + pose.Charge * 0.7f);
        }
        // The streak of the departing bolt. Its near end stays at 1.3 s while the far end draws in
        // from 1.9 s as Kick fades.
        if (pose.Kick > 0.05f) p.Line(new Vector2(-s * 1.3f, sy), new Vector2(-s * (1.3f + 0.6f * pose.Kick), sy), s * 0.05f * pose.Kick, Alpha(energy, pose.Kick));

        if (r.HasAttachment("gem")) Gem(p, s * 0.42f, sy, s * 0.08f, energy, pose.Charge);
        if (r.HasAttachment("band"))
        {
            var plate = Lighter(Multiply(m.Edge, r.Tint), 0.1f);
            // The first two plates clasp the stock and so hang on sy; the third sits on the post
            // and hangs on deck.
            p.FillRect(-s * 0.32f, sy - s * 0.09f, s * 0.06f, s * 0.18f, plate);
            p.FillRect(s * 0.14f, sy - s * 0.1f, s * 0.06f, s * 0.21f, plate);
            p.FillRect(-s * 0.13f, deck + s * 0.06f, s * 0.26f, s * 0.06f, plate);
        }
        if (r.HasAttachment("crown"))
        {
            // A sighting scope on top.
            float y = sy - s * 0.2f;
            p.FillRoundedRect(-s * 0.2f, y - s * 0.06f, s * 0.42f, s * 0.12f, s * 0.05f, Multiply(ArtColors.Gold, r.Tint));
            p.FillCircle(-s * 0.22f, y, s * 0.07f, Lighter(energy, 0.3f));
            p.FillCircle(-s * 0.24f, y - s * 0.02f, s * 0.025f, Alpha(White, 0.9f));
        }
    }

    // ---- Stun: a coil of stacked rings and a charged orb -----------------------------------------

    private static void Coil(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        var body = Multiply(m.Body, r.Tint);
        var arc = Color.FromHex("#B98CFF");
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float bottom = s * 0.3f + lift * 0.3f, top = -s * 0.56f + lift;

        p.FillRect(-s * 0.08f, top, s * 0.16f, bottom - top, Paint.Vertical(Lighter(trim, 0.2f), Darker(trim, 0.2f), top, bottom));
        if (r.HasAttachment("band"))
        {
            // Copper windings between the rings.
            var copper = Multiply(Color.FromHex("#E08A4C"), r.Tint);
            for (int i = 0; i < 7; i++)
            {
                // Seven slanted turns from 0.06 s to 0.72 s above the foot. They are drawn before
                // the rings, which cover the turns they pass, so the winding seems to run through
                // them.
                float y = bottom - s * 0.06f - i * s * 0.11f;
                p.Line(new Vector2(-s * 0.13f, y), new Vector2(s * 0.13f, y - s * 0.04f), s * 0.035f, copper);
            }
        }
        // Three rings, narrowing upwards.
        for (int i = 0; i < 3; i++)
        {
            // The rings sit 0.18 s, 0.43 s and 0.68 s above the foot with half widths of 0.44 s,
            // 0.36 s and 0.28 s. The darker ellipse just below each one gives it thickness.
            float y = bottom - s * (0.18f + i * 0.25f);
            float rx = s * (0.44f - i * 0.08f), ry = s * 0.1f;
            p.FillEllipse(0, y + ry * 0.5f, rx, ry, Darker(body, 0.3f));
            p.FillEllipse(0, y, rx, ry, Paint.Vertical(Lighter(body, 0.35f), body, y - ry, y + ry));
            p.StrokeArc(0, y, rx, 90, 180, s * 0.03f, Alpha(Darker(trim, 0.4f), 0.8f));
            if (m.Glows) p.StrokeArc(0, y, rx * 0.85f, 100, 160, s * 0.02f, Alpha(Multiply(m.Edge, r.Tint), 0.5f + 0.3f * pose.Breath));
        }
        if (r.HasAttachment("gem"))
        {
            // Charged runes glowing on the middle ring.
            float y = bottom - s * 0.43f;
            for (int i = -1; i <= 1; i++) Gem(p, i * s * 0.2f, y, s * 0.045f, energy, pose.Charge);
        }

        // The orb, with arcs that crackle; the shot is a white flash.
        float oy = top - s * 0.12f;
        // Stays within 0 to 1, since only one of the two is above zero at a time. It drives the
        // glow, the number of sparks and their length together.
        float charge = pose.Charge * 0.7f + pose.Kick;
        Glow(p, 0, oy, s * (0.45f + 0.45f * charge), energy, 0.6f + 0.4f * charge);
        p.FillCircle(0, oy, s * 0.17f, Paint.Radial(Lighter(energy, 0.85f), Darker(energy, 0.1f), new Vector2(-s * 0.05f, oy - s * 0.05f), s * 0.2f));
        p.StrokeCircle(0, oy, s * 0.17f, s * 0.025f, Alpha(Darker(energy, 0.45f), 0.7f));
        // Two sparks at rest; half a charge gives 0.35, and 0.35 × 3 truncates to 1, so three; the
        // instant of the shot gives five.
        int sparks = 2 + (int)(charge * 3);
        // Rounding down to sixteenths of a loop holds each set of sparks still for a few frames
        // and then jumps to another. A seed that changed with each frame would turn the crackle
        // into noise.
        int seed = (int)(pose.Progress * 16f);
        for (int i = 0; i < sparks; i++) Bolt(p, 0, oy, s * (0.32f + 0.25f * charge), i, sparks, seed * 7 + i * 13, s, i % 2 == 0 ? Lighter(energy, 0.5f) : arc);
        if (pose.Kick > 0.05f) p.FillCircle(0, oy, s * 0.3f * pose.Kick, Alpha(White, 0.7f * pose.Kick));

        if (r.HasAttachment("crown"))
        {
            // Two lightning rods beside the orb.
            var gold = Multiply(ArtColors.Gold, r.Tint);
            // The step of 2 skips zero, so the body runs once for the left rod and once for the
            // right.
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * s * 0.3f;
                p.Line(new Vector2(side * s * 0.2f, top + s * 0.2f), new Vector2(x, oy - s * 0.12f), s * 0.05f, gold);
                p.FillCircle(x, oy - s * 0.14f, s * 0.05f, Lighter(energy, 0.3f));
            }
        }
    }

    /// <summary>
    /// A jagged spark from (x, y) outwards: spark <paramref name="index"/> of <paramref name="count"/>
    /// spread round the circle, its bends and a little turn picked by <paramref name="seed"/>.
    /// </summary>
    internal static void Bolt(Painter p, float x, float y, float length, int index, int count, int seed, float s, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[4];
        // Each spark owns an equal slice of the circle and the hash turns it by at most 0.6 of
        // that slice, so sparks don't overlap their neighbours' directions. With four sparks a
        // slice is 90 degrees and the turn at most 54. Math.Max keeps a count of zero from
        // dividing by zero.
        float a = (index + Hash(seed + index * 7) * 0.6f) / Math.Max(1, count) * MathF.Tau;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        for (int i = 0; i < 4; i++)
        {
            float t = (i + 1) / 4f;
            // A bend strays at most a quarter of the length to either side. The last point gets no
            // offset, so the spark ends exactly at its length, on its own direction.
            float off = (Hash(seed + i * 31) - 0.5f) * length * 0.5f * (i < 3 ? 1 : 0);
            // The four points lie at about 0.59, 0.73, 0.86 and 1.0 of the length.
            pts[i] = new Vector2(x, y) + dir * (length * (0.45f + 0.55f * t)) + side * off;
        }
        // The spark begins 0.4 of its length out, so nothing is drawn at the centre. This first
        // piece is a separate line because pts holds only the points after it.
        var start = new Vector2(x, y) + dir * length * 0.4f;
        p.Line(start, pts[0], MathF.Max(1.2f, s * 0.03f), c);
        p.StrokePolyline(pts, MathF.Max(1.2f, s * 0.03f), false, c);
    }

    /// <summary>0..1 from a whole number, the same every time (art must not draw from the game's random numbers).</summary>
    internal static float Hash(int n)
    {
        // Relies on multiplication wrapping at 32 bits, so it mustn't be moved into a checked
        // context. Neighbouring numbers give unrelated results, but 0 stays 0 through each step.
        // The low 16 bits are then scaled, so both 0 and 1 can come out.
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    // ---- ArmorBreak: a squat siege engine with a drill ram --------------------------------------

    private static void SiegeRam(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        var edge = Multiply(m.Edge, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float top = -s * 0.22f + lift, bottom = s * 0.32f + lift * 0.3f;

        // The ram thrusts out with the shot.
        float thrust = -pose.Kick * s * 0.2f + pose.Charge * s * 0.06f;
        // The height of the ram's axis, not a radius.
        float ry = top + s * 0.22f;
        Span<Vector2> drill = stackalloc Vector2[3];
        drill[0] = new(-s * 0.36f + thrust, ry - s * 0.2f); drill[1] = new(-s * 0.36f + thrust, ry + s * 0.2f); drill[2] = new(-s * 1.08f + thrust, ry);
        p.FillPolygon(drill, Paint.Vertical(Lighter(trim, 0.45f), Darker(trim, 0.2f), ry - s * 0.2f, ry + s * 0.2f));
        var groove = Alpha(Darker(trim, 0.45f), 0.8f);
        for (int i = 1; i <= 3; i++)
        {
            // The grooves sit at a quarter, a half and three quarters of the 0.72 s drill and
            // shrink with its taper: the middle one is at −0.72 s + thrust with a half height of
            // 0.1 s.
            float t = i / 4f;
            float x = -s * 0.36f + thrust - t * s * 0.72f;
            float h = s * 0.2f * (1 - t);
            p.Line(new Vector2(x + s * 0.06f, ry - h), new Vector2(x - s * 0.04f, ry + h), s * 0.03f, groove);
        }
        p.FillCircle(-s * 1.06f + thrust, ry, s * 0.05f, Lighter(energy, 0.2f));
        Glow(p, -s * 1.06f + thrust, ry, s * 0.25f, energy, 0.35f + 0.65f * MathF.Max(pose.Charge, pose.Kick));
        if (pose.Kick > 0.05f)
        {
            // Acid spatters off the tip.
            for (int i = 0; i < 4; i++)
            {
                // The four drops fan out round straight left, at about 13 and 39 degrees above and
                // below it. Their distance grows from 0.2 s as Kick fades, while the constant 1 in
                // the radius keeps them from shrinking to nothing.
                float a = MathF.PI + (i - 1.5f) * 0.45f;
                float d = s * (0.2f + 0.4f * (1 - pose.Kick));
                p.FillCircle(-s * 1.08f + thrust + MathF.Cos(a) * d, ry + MathF.Sin(a) * d, s * 0.04f * pose.Kick + 1f, Alpha(energy, pose.Kick));
            }
        }

        // The squat housing with a slanted roof.
        Span<Vector2> hull = stackalloc Vector2[5];
        // Drawn over the drill, whose blunt end lies inside the hull when at rest. The ridge is
        // off centre and the right side reaches further, which is why the band below spans −0.47 s
        // to 0.5 s.
        hull[0] = new(-s * 0.46f, bottom); hull[1] = new(-s * 0.44f, top + s * 0.06f); hull[2] = new(-s * 0.1f, top - s * 0.08f);
        hull[3] = new(s * 0.46f, top + s * 0.02f); hull[4] = new(s * 0.5f, bottom);
        p.FillPolygon(hull, TowerPalette.BodyPaint(m, r.Tint, top - s * 0.08f, bottom));
        // Armour plates.
        var plate = Alpha(Darker(Multiply(m.Body, r.Tint), 0.3f), 0.6f);
        p.Line(new Vector2(-s * 0.44f, top + s * 0.3f), new Vector2(s * 0.48f, top + s * 0.28f), s * 0.03f, plate);
        p.Line(new Vector2(s * 0.06f, top), new Vector2(s * 0.08f, bottom), s * 0.03f, plate);
        Outline(p, hull, s, trim);
        p.Line(hull[1], hull[2], s * 0.04f, Alpha(edge, 0.6f));
        p.FillRoundedRect(-s * 0.3f, top + s * 0.08f, s * 0.24f, s * 0.1f, s * 0.04f, Alpha(Black, 0.55f));
        p.FillRoundedRect(-s * 0.28f, top + s * 0.1f, s * 0.2f, s * 0.04f, s * 0.02f, Alpha(energy, 0.5f + 0.5f * pose.Charge));
        Runes(p, s * 0.28f, top + s * 0.1f, s * 0.3f, m, r, pose.Breath);

        if (r.HasAttachment("gem"))
        {
            // An acid vial on the roof.
            float x = s * 0.22f, y = top - s * 0.1f;
            p.FillRoundedRect(x - s * 0.07f, y - s * 0.18f, s * 0.14f, s * 0.22f, s * 0.05f, Alpha(Lighter(Multiply(m.Edge, r.Tint), 0.3f), 0.6f));
            float level = 0.55f + 0.15f * pose.Breath;
            // The top moves and the bottom stays: offset and height both use level, so the lower
            // edge is always at y + 0.02 s while the acid sloshes between 0.4 and 0.7 of its full
            // height.
            p.FillRoundedRect(x - s * 0.055f, y + s * 0.02f - s * 0.18f * level, s * 0.11f, s * 0.18f * level, s * 0.04f, energy);
            Glow(p, x, y - s * 0.05f, s * 0.22f, energy, 0.5f);
            p.FillRect(x - s * 0.05f, y - s * 0.23f, s * 0.1f, s * 0.05f, trim);
        }
        if (r.HasAttachment("band"))
        {
            float y = bottom - s * 0.1f;
            p.FillRect(-s * 0.47f, y - s * 0.05f, s * 0.97f, s * 0.1f, Paint.Vertical(Lighter(trim, 0.45f), trim, y - s * 0.05f, y + s * 0.05f));
            for (int i = -2; i <= 2; i++) p.FillCircle(i * s * 0.2f, y, s * 0.03f, Lighter(edge, 0.3f));
        }
        if (r.HasAttachment("crown"))
        {
            var gold = Multiply(ArtColors.Gold, r.Tint);
            for (int i = 0; i < 3; i++)
            {
                float x = -s * 0.32f + i * s * 0.2f;
                // The spikes' tips come out 0.25 s, 0.26 s and 0.24 s above top from left to
                // right, so the middle one stands highest.
                float y = top - s * 0.05f + i * s * 0.02f - (i == 0 ? 0 : s * 0.03f);
                p.FillTriangle(new Vector2(x - s * 0.07f, y + s * 0.04f), new Vector2(x + s * 0.07f, y + s * 0.04f), new Vector2(x, y - s * 0.2f), gold);
            }
        }
    }

    // ---- BuffSpeed: a wind totem with circling vanes ----------------------------------------------

    private static void WindTotem(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float top = -s * 0.62f + lift, bottom = s * 0.32f + lift * 0.3f;
        // Read from the animation and not from attachments, so outside "idle N" the totem has its
        // level-1 look.
        int level = pose.Level;

        // Vanes behind the totem (the far half of their circle).
        Vanes(p, s, top + s * 0.3f, energy, pose, level, back: true);

        Span<Vector2> obelisk = stackalloc Vector2[5];
        obelisk[0] = new(-s * 0.24f, bottom); obelisk[1] = new(-s * 0.15f, top + s * 0.12f); obelisk[2] = new(0, top - s * 0.02f);
        obelisk[3] = new(s * 0.15f, top + s * 0.12f); obelisk[4] = new(s * 0.24f, bottom);
        p.FillPolygon(obelisk, TowerPalette.BodyPaint(m, r.Tint, top, bottom));
        Outline(p, obelisk, s, trim);
        // Wind runes, one more per level, glowing with the pulse.
        float pulse = 0.6f + 0.4f * MathF.Sin(pose.Progress * MathF.Tau);
        // The runes stand 0.2 s, 0.4 s and 0.6 s above the foot, filling from the bottom up.
        for (int i = 0; i < level; i++)
        {
            float y = bottom - s * (0.2f + i * 0.2f);
            Chevron(p, 0, y, s * 0.1f, Alpha(Lighter(energy, 0.3f), pulse));
        }
        Runes(p, s * 0.11f, top + s * 0.2f, s * 0.3f, m, r, pose.Breath);
        Glow(p, 0, top + s * 0.02f, s * 0.32f, energy, 0.5f + 0.3f * pulse);
        p.FillCircle(0, top + s * 0.04f, s * 0.07f, Lighter(energy, 0.5f));

        // The near half, drawn after the obelisk. Together the two calls show each vane once, and
        // it passes behind and then in front of the stone.
        Vanes(p, s, top + s * 0.3f, energy, pose, level, back: false);
    }

    /// <summary>Vanes circling the totem, one per level; a full turn every loop of the idle.</summary>
    private static void Vanes(Painter p, float s, float y, Color energy, in Pose pose, int level, bool back)
    {
        // One more than the level: level 1 has two vanes opposite each other, level 3 has four at
        // right angles.
        int count = level + 1;
        for (int i = 0; i < count; i++)
        {
            float a = pose.Progress * MathF.Tau + i * MathF.Tau / count;
            float depth = MathF.Sin(a);
            // The comparison with zero binds first, so this skips a vane whose side doesn't match
            // the pass. A depth of exactly zero counts as the near side, so no vane is lost or
            // drawn twice.
            if (back != depth < 0) continue;
            float x = MathF.Cos(a) * s * 0.5f;
            float vy = y + depth * s * 0.12f;
            // From 0.09 s at the far point to 0.15 s at the near one, which together with the
            // fainter far pass gives the depth.
            float size = s * (0.09f + 0.03f * (depth + 1));
            Chevron(p, x, vy, size, Alpha(Lighter(energy, 0.2f), back ? 0.45f : 0.95f));
        }
    }

    private static void Chevron(Painter p, float x, float y, float size, Color c)
    {
        // Two strokes meeting at a peak above y: size wide to each side, and 0.45 of size up to
        // 0.55 down, so the mark hangs slightly low on its point.
        p.Line(new Vector2(x - size, y + size * 0.55f), new Vector2(x, y - size * 0.45f), size * 0.45f, c);
        p.Line(new Vector2(x, y - size * 0.45f), new Vector2(x + size, y + size * 0.55f), size * 0.45f, c);
    }

    // ---- BuffDamage: a war brazier ----------------------------------------------------------------

    private static void WarBrazier(Painter p, in ArtRequest r, float s, float lift, TowerPalette.Material m, Color energy, in Pose pose, int tier)
    {
        var trim = Multiply(m.Trim, r.Tint);
        var body = Multiply(m.Body, r.Tint);
        Plinth(p, r, s, s * 0.3f + lift * 0.3f, m, tier);
        float bottom = s * 0.3f + lift * 0.3f, bowl = -s * 0.2f + lift;
        int level = pose.Level;

        // Banners behind the brazier, one per level.
        Span<Vector2> flag = stackalloc Vector2[4];
        for (int i = 0; i < level; i++)
        {
            // Centred for any level: one banner at 0, two at ±0.18 s, three at −0.36 s, 0 and 0.36
            // s.
            float x = (i - (level - 1) * 0.5f) * s * 0.36f;
            float pole = bowl - s * 0.55f;
            p.Line(new Vector2(x, bottom - s * 0.05f), new Vector2(x, pole), s * 0.035f, Darker(trim, 0.1f));
            // Adding i shifts each banner's phase so they don't flap in step. Only the two free
            // corners use the wave; those on the pole stay put.
            float wave = MathF.Sin(pose.Progress * MathF.Tau + i) * s * 0.03f;
            flag[0] = new(x, pole); flag[1] = new(x - s * 0.22f, pole + s * 0.04f + wave); flag[2] = new(x - s * 0.2f, pole + s * 0.2f + wave); flag[3] = new(x, pole + s * 0.17f);
            p.FillPolygon(flag, Darker(energy, 0.25f));
        }

        // Tripod legs and the bowl.
        var leg = Darker(trim, 0.05f);
        p.Line(new Vector2(-s * 0.34f, bottom), new Vector2(-s * 0.16f, bowl + s * 0.12f), s * 0.07f, leg);
        p.Line(new Vector2(s * 0.34f, bottom), new Vector2(s * 0.16f, bowl + s * 0.12f), s * 0.07f, leg);
        p.Line(new Vector2(0, bottom), new Vector2(0, bowl + s * 0.12f), s * 0.07f, leg);
        Span<Vector2> cup = stackalloc Vector2[5];
        // Drawn after the legs, whose upper ends stop inside the cup and are hidden by it.
        cup[0] = new(-s * 0.42f, bowl - s * 0.04f); cup[1] = new(s * 0.42f, bowl - s * 0.04f); cup[2] = new(s * 0.3f, bowl + s * 0.16f);
        cup[3] = new(0, bowl + s * 0.2f); cup[4] = new(-s * 0.3f, bowl + s * 0.16f);
        p.FillPolygon(cup, TowerPalette.BodyPaint(m, r.Tint, bowl - s * 0.04f, bowl + s * 0.2f));
        Outline(p, cup, s, trim);
        p.FillRect(-s * 0.44f, bowl - s * 0.08f, s * 0.88f, s * 0.06f, Lighter(body, 0.25f));
        if (m.Glows) p.Line(new Vector2(-s * 0.28f, bowl + s * 0.06f), new Vector2(s * 0.28f, bowl + s * 0.06f), s * 0.03f, Alpha(Multiply(m.Edge, r.Tint), 0.6f + 0.3f * pose.Breath));

        // Flames, taller and more numerous with the level; they flicker with the idle.
        float flick = MathF.Sin(pose.Progress * MathF.Tau * 2f);
        Glow(p, 0, bowl - s * 0.25f, s * (0.5f + 0.12f * level), energy, 0.7f);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * s * 0.18f;
            // There are always three flames; the level makes them taller, from a base of 0.4 s at
            // level 1 to 0.6 s at level 3, and the middle one is the tallest. The flicker adds at
            // most 17 percent either way, and its sines run two and three whole times a loop so
            // that it joins up.
            float h = s * (0.3f + 0.1f * level) * (i == 1 ? 1.25f : 0.85f) * (1f + 0.12f * MathF.Sin(pose.Progress * MathF.Tau * 3f + i * 2f) + 0.05f * flick);
            Flame(p, x, bowl - s * 0.06f, s * 0.14f, h, energy);
        }
        // Embers rising.
        for (int i = 0; i < level * 2; i++)
        {
            // The embers are spread evenly over the rise: at level 1 one is half a loop ahead of
            // the other. An ember has faded to nothing when t wraps back to 0, so its jump down to
            // the bowl isn't seen.
            float t = (pose.Progress + i / (level * 2f)) % 1f;
            // The hash fixes a column for each ember within 0.25 s of the middle, the same in each
            // frame; only the small sway depends on time.
            float x = (Hash(i * 17) - 0.5f) * s * 0.5f + MathF.Sin(t * 6f + i) * s * 0.05f;
            p.FillCircle(x, bowl - s * 0.2f - t * s * 0.8f, s * 0.035f * (1 - t) + 0.5f, Alpha(Lighter(energy, 0.4f), 1 - t));
        }
    }

    private static void Flame(Painter p, float x, float y, float w, float h, Color energy)
    {
        Span<Vector2> f = stackalloc Vector2[5];
        f[0] = new(x - w, y); f[1] = new(x - w * 0.6f, y - h * 0.5f); f[2] = new(x, y - h); f[3] = new(x + w * 0.6f, y - h * 0.5f); f[4] = new(x + w, y);
        p.FillPolygon(f, Paint.Vertical(Alpha(Lighter(energy, 0.3f), 0.9f), Darker(energy, 0.1f), y - h, y));
        // The same buffer is filled again for the bright core, half as wide and 0.65 as high, on
        // the same base line.
        f[0] = new(x - w * 0.5f, y); f[1] = new(x - w * 0.3f, y - h * 0.35f); f[2] = new(x, y - h * 0.65f); f[3] = new(x + w * 0.3f, y - h * 0.35f); f[4] = new(x + w * 0.5f, y);
        p.FillPolygon(f, Color.FromHex("#FFF1A8"));
    }

    // ---- Small parts ------------------------------------------------------------------------------

    /// <summary>The ground glow of a buff tower on an active position, in its kind's colour (variant = kind).</summary>
    private static void Aura(Painter p, in ArtRequest r)
    {
        var c = Multiply(TowerPalette.OfKind(r.Variant), r.Tint);
        float cycle = r.Cycle(2f);
        float pulse = 0.8f + 0.2f * MathF.Sin(cycle * MathF.Tau);
        // The two halves are kept apart, not taken from r.Min, so the pool takes the proportions
        // of the area it is asked to fill.
        float rx = r.HalfWidth, ry = r.HalfHeight;
        // Stacked ellipses make a soft pool of light.
        for (int i = 0; i < 4; i++)
        {
            // The ellipses shrink to 1, 0.78, 0.56 and 0.34 of the size and grow stronger inwards,
            // so their overlap is brightest in the middle. The pulse runs from 0.6 to 1 and so
            // never pushes them past the area.
            float k = 1f - i * 0.22f;
            p.FillEllipse(0, 0, rx * k * pulse, ry * k * pulse, Alpha(c, 0.1f + 0.04f * i));
        }
        // Two rings spreading outwards.
        Span<Vector2> pts = stackalloc Vector2[28];
        for (int ring = 0; ring < 2; ring++)
        {
            // The rings run half a cycle apart. Each grows from 0.35 to full size and has faded
            // out by then, so its return to the middle isn't seen.
            float t = (cycle + ring * 0.5f) % 1f;
            float k = 0.35f + 0.65f * t;
            for (int i = 0; i < pts.Length; i++)
            {
                float a = i * MathF.Tau / pts.Length;
                pts[i] = new Vector2(MathF.Cos(a) * rx * k, MathF.Sin(a) * ry * k);
            }
            p.StrokePolyline(pts, MathF.Max(1.5f, ry * 0.07f), true, Alpha(Lighter(c, 0.35f), 0.7f * (1 - t)));
        }
    }

    /// <summary>A buff indicator over a tower: variant 0 speed (double chevron), 1 damage (a blade).</summary>
    private static void BuffIndicator(Painter p, in ArtRequest r)
    {
        float s = r.Min * 0.5f;
        // The variant is not a kind here, unlike in Aura: 0 takes kind 5's colour, and any other
        // value takes kind 6's and the blade below.
        var c = Multiply(TowerPalette.OfKind(r.Variant == 0 ? 5 : 6), r.Tint);
        p.FillCircle(0, s * 0.08f, s, Alpha(Black, 0.3f * r.Tint.A));
        p.FillCircle(0, 0, s, Paint.Vertical(Lighter(c, 0.3f), Darker(c, 0.25f), -s, s));
        // Centred at 0.92 s and 0.12 s thick, the rim spans 0.86 s to 0.98 s and stays inside the
        // disc.
        p.StrokeCircle(0, 0, s * 0.92f, s * 0.12f, Alpha(White, 0.7f));
        var ink = Alpha(White, 0.95f);
        if (r.Variant == 0)
        {
            Chevron(p, 0, -s * 0.05f, s * 0.42f, ink);
            Chevron(p, 0, s * 0.35f, s * 0.42f, ink);
            return;
        }
        // The blade points up, with its base at 0.2 s; the guard and grip strokes overlap it and
        // each other, so the three parts read as one shape.
        p.FillTriangle(new Vector2(0, -s * 0.7f), new Vector2(s * 0.16f, s * 0.2f), new Vector2(-s * 0.16f, s * 0.2f), ink);
        p.Line(new Vector2(-s * 0.36f, s * 0.26f), new Vector2(s * 0.36f, s * 0.26f), s * 0.14f, ink);
        p.Line(new Vector2(0, s * 0.26f), new Vector2(0, s * 0.62f), s * 0.14f, ink);
    }
}
