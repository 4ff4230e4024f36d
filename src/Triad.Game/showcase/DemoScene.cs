/*
 * Builds a demo scene wholly in code and drives it with small private components. Build runs once
 * and makes the field, the header and the panel; each builder hands its components what they need
 * through Init, Setup or a property, which their later frame updates rely on. The point array from
 * RoadPoints is shared by the road lines, the portal, the crystal and OrbWalk, and TurretGun asks
 * OrbWalk for its targets. BuyButton and CoinDisplay hold no reference to each other: both work
 * from the purchase count in the store. The portal, bar and countdown each run on their own
 * timing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Loop;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Game.Showcase;

/// <summary>
/// The window's first scene until the menu exists: a small field that shows every part of the
/// platform layer at work. Orbs walk a winding road out of a portal that bursts every second; a
/// turret skeleton aims at the nearest one and each "shot" event of its animation flashes the
/// muzzle and fires a bullet with a trail; hits burst and float a number. Below, a bar fills and
/// empties, a routine counts down to the next wave, and a button plays "buy", spends coins and
/// keeps its count in the store.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The store key of the number of purchases (kept across runs).</summary>
    public const string BoughtKey = "Demo.Bought";
    /// <summary>
    /// The coins left are not stored; they are worked out as StartCoins − Price × purchases. 1250
    /// at 25 each pays for exactly 50 purchases, and changing either number also changes the
    /// balance that an already saved count gives.
    /// </summary>
    public const int StartCoins = 1250;
    public const int Price = 25;

    private static readonly Color Cream = Palette.Cream;
    private static readonly Color Muted = Color.FromHex("#9FB3D1");
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color Chip = Color.FromHex("#1C2738");
    private static readonly Color Outline = Palette.Outline;

    /// <summary>
    /// Registered by ShowcaseScenes as the code that builds the scene called Name. The sorting
    /// layers are set up first, because the objects made below are placed on them by name.
    /// </summary>
    public static void Build(World world)
    {
        SortingLayers.Use(world);
        var cam = world.MainCamera;
        cam.Center = Vector2.Zero;
        cam.OrthographicSize = 9.6f;

        BuildField(world);
        BuildHeader(world);
        BuildPanel(world);
    }

    // ---- The field -------------------------------------------------------------------------------

    private static void BuildField(World world)
    {
        var backdrop = world.CreateObject("Backdrop");
        backdrop.SortingLayer = SortingLayers.Background;
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.Sprite = "demo/backdrop";
        bg.Size = new Vector2(10.8f, 19.2f);

        // One array serves the lines, the portal at its first point, the crystal at its last and
        // the orbs' walk, so a change in RoadPoints moves them all together.
        var path = RoadPoints();
        var road = world.CreateObject("Road");
        road.SortingLayer = SortingLayers.Path;
        // Three lines over the same points, stacked by order. The edge is 0.18 wider than the
        // surface, so 0.09 of it shows on each side.
        AddLine(road.CreateChild("Edge"), path, 1.02f, Color.FromHex("#0E1522"), 0);
        AddLine(road.CreateChild("Surface"), path, 0.84f, Color.FromHex("#34445F"), 1);
        AddLine(road.CreateChild("Middle"), path, 0.06f, Color.FromHex("#4D6287").WithAlpha(0.8f), 2);

        var portal = Sprite(world, null, "Portal", "demo/portal", path[0], 1.5f, SortingLayers.Path, 5);
        // The emitter must be under the portal by the time PortalPulse's Awake searches the
        // children for it. PlayOnEnable is off because the pulse routine starts each burst.
        var burst = portal.CreateChild("Burst").AddComponent<ParticleEmitter>();
        burst.PlayOnEnable = false;
        EmitterLooks.PortalBurst.ApplyTo(burst);
        burst.GameObject.SortingLayer = SortingLayers.Effect;
        portal.AddComponent<PortalPulse>();

        Sprite(world, null, "Crystal", "demo/crystal", path[^1] + new Vector3(0, 0.25f, 0), 1.5f, SortingLayers.Tower, 0);

        var walkers = world.CreateObject("Orbs");
        var orbs = new SpriteRenderer[5];
        for (int i = 0; i < orbs.Length; i++)
        {
            var orb = Sprite(world, walkers, "Orb" + i, "demo/orb", path[0], 0.78f, SortingLayers.Monster, 0);
            orbs[i] = orb.GetComponent<SpriteRenderer>()!;
            // Each orb takes its own variant, 0 to 4.
            orbs[i].Variant = i;
        }
        var walk = walkers.AddComponent<OrbWalk>();
        // Init also places the orbs, so they are already spread along the road before the first
        // update; until then they all lie on the portal.
        walk.Init(path, orbs);

        BuildTurret(world, walk);
    }

    /// <summary>
    /// Makes every object the gun needs once and hands them to TurretGun, which shows, hides and
    /// moves the same flash, bullet, burst and number for every shot. The walk is passed in so the
    /// gun can ask it for targets.
    /// </summary>
    private static void BuildTurret(World world, OrbWalk walk)
    {
        var turret = Sprite(world, null, "Turret", "demo/turret-base", new Vector3(0, 3.0f, 0), 1.7f, SortingLayers.Tower, 0);
        var head = turret.CreateChild("Head");
        head.SortingLayer = SortingLayers.Tower;
        head.SortingOrder = 1;
        head.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var skeleton = head.AddComponent<SkeletonAnimation>();
        skeleton.Data = TurretData();

        // A child of the head, so it turns with the aim and its position can serve as the bullet's
        // starting point. It is hidden until a shot event.
        var muzzle = head.CreateChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0.62f, 0);
        muzzle.SortingLayer = SortingLayers.Effect;
        var flash = muzzle.AddComponent<SpriteRenderer>();
        flash.Sprite = "demo/flash";
        flash.Size = new Vector2(0.6f, 0.6f);
        muzzle.SetActive(false);

        // Made without a parent, unlike the muzzle, so the turning head does not carry the bullet
        // round while it flies.
        var bullet = Sprite(world, null, "Bullet", "demo/bullet", Vector3.Zero, 0.26f, SortingLayers.Effect, 2);
        var trail = bullet.AddComponent<Trail>();
        trail.Width = 0.2f;
        trail.Lifetime = 0.16f;
        trail.Color = Color.FromHex("#FFD27A");
        bullet.SetActive(false);

        var hit = world.CreateObject("Hit");
        hit.SortingLayer = SortingLayers.Effect;
        var hitBurst = hit.AddComponent<ParticleEmitter>();
        hitBurst.PlayOnEnable = false;
        EmitterLooks.ShotHit.ApplyTo(hitBurst);

        var number = world.CreateObject("Damage");
        number.SortingLayer = SortingLayers.Effect;
        var damage = number.AddComponent<WorldText>();
        damage.Size = 0.42f;
        damage.Color = Gold;
        number.SetActive(false);

        var gun = head.AddComponent<TurretGun>();
        gun.Setup(walk, skeleton, muzzle, bullet, hitBurst, damage);
    }

    /// <summary>
    /// The names must match their users: TurretGun starts the animation "shot" and reacts only to
    /// the event "shot". The event lies 0.12 s into a 0.7 s animation, so the loop fires at about
    /// 0.12 s, 0.82 s, 1.52 s and so on.
    /// </summary>
    private static SkeletonData TurretData() =>
        new SkeletonData("demo/turret")
            .AddSkin(new Skin("default", "base", "barrel"))
            .AddSkin(new Skin("1", "base", "barrel", "fins"))
            .AddAnimation(new SkeletonAnimationData("idle", 2f))
            .AddAnimation(new SkeletonAnimationData("shot", 0.7f, new AnimationEvent(0.12f, "shot")));

    // ---- The header ------------------------------------------------------------------------------

    private static void BuildHeader(World world)
    {
        var header = world.CreateObject("Header");
        var title = Label(world, header, "Title", "Triad Defense", new Vector2(540, 150), new Vector2(1000, 130), 112, Cream);
        title.Outline = 7;
        title.OutlineColor = Outline;
        Label(world, header, "Subtitle", "Platform demo  •  towers, waves, merges", new Vector2(540, 240), new Vector2(1000, 60), 38, Muted);

        var coins = ChipWithIcon(world, header, "Coins", "icon/coin", 165, "");
        ChipWithIcon(world, header, "Lives", "icon/heart", 415, "30");
        ChipWithIcon(world, header, "Gems", "icon/diamond", 665, "12");
        ChipWithIcon(world, header, "Points", "icon/np", 915, "48");
        // The coin chip is made with an empty value because CoinDisplay writes it in its update;
        // the other three chips keep their fixed texts.
        header.AddComponent<CoinDisplay>().Text = coins;
    }

    /// <summary>
    /// Returns the value's text so a caller can keep it up to date. Chips are 230 wide and the
    /// callers place them 250 apart, which leaves gaps of 20.
    /// </summary>
    private static Text ChipWithIcon(World world, GameObject parent, string name, string icon, float x, string value)
    {
        var chip = Widget<Picture>(world, parent, name, new Vector2(x, 335), new Vector2(230, 88));
        chip.Sprite = "panel";
        chip.Color = Chip;
        // Half the chip's width is 115, so −115 + 50 puts the icon's centre 50 from the chip's
        // left edge. The icon then ends at −32 and the value's box, centred at 46 and 126 wide,
        // begins at −17.
        var pic = Widget<Picture>(world, chip.GameObject, "Icon", new Vector2(-115 + 50, 0), new Vector2(66, 66), center: true);
        pic.Sprite = icon;
        var text = Widget<Text>(world, chip.GameObject, "Value", new Vector2(46, -1), new Vector2(126, 70), center: true);
        text.Value = value;
        text.FontSize = 44;
        text.Alignment = TextAlign.Left;
        text.Color = Cream;
        return text;
    }

    // ---- The panel -------------------------------------------------------------------------------

    private static void BuildPanel(World world)
    {
        // Centred at 1535 and 690 high, the panel spans 1190 to 1880 down the screen. The widgets
        // inside it are placed from its centre, so they must pass center: true.
        var panel = Widget<Picture>(world, null, "Panel", new Vector2(540, 1535), new Vector2(1000, 690));
        panel.Sprite = "panel";
        var root = panel.GameObject;

        Label(world, root, "WaveLabel", "Wave progress", new Vector2(-230, -290), new Vector2(460, 56), 40, Muted, TextAlign.Left, center: true);
        var percent = Label(world, root, "Percent", "0%", new Vector2(230, -290), new Vector2(460, 56), 40, Cream, TextAlign.Right, center: true);
        var bar = Widget<Bar>(world, root, "Bar", new Vector2(0, -222), new Vector2(900, 50), center: true);
        // With a maximum of 1, BarSweep can write a plain share from 0 to 1 as the bar's value.
        bar.MaxValue = 1f;
        bar.FillColor = Palette.Mint;
        bar.BackColor = Color.FromHex("#0D131E");
        var filler = bar.GameObject.AddComponent<BarSweep>();
        filler.Percent = percent;

        var countdown = Label(world, root, "Countdown", "", new Vector2(0, -110), new Vector2(900, 90), 66, Gold, center: true);
        countdown.Outline = 4;
        countdown.OutlineColor = Outline;
        countdown.GameObject.AddComponent<WaveCountdown>();

        Label(world, root, "LevelLabel", "Turret level", new Vector2(-150, -12), new Vector2(400, 60), 40, Muted, TextAlign.Left, center: true);
        for (int i = 0; i < 3; i++)
        {
            var star = Widget<Picture>(world, root, "Star" + i, new Vector2(170 + i * 86, -14), new Vector2(74, 74), center: true);
            star.Sprite = "star";
            // The row is fixed: stars 0 and 1 take variant 0 and star 2 takes variant 1, whatever
            // the turret does.
            star.Variant = i < 2 ? 0 : 1;
        }

        var button = Widget<Button>(world, root, "Buy", new Vector2(0, 128), new Vector2(480, 150), center: true);
        button.Label = "Buy  •  " + Price;
        var count = Label(world, root, "Bought", "", new Vector2(0, 240), new Vector2(900, 56), 36, Muted, center: true);
        var shop = button.GameObject.AddComponent<BuyButton>();
        // Setup needs both the button and the count label, so it comes after both are made; it
        // also fills in the label, which is empty until then.
        shop.Setup(button, count);

        Label(world, root, "Hint", "F11 or Alt+Enter: full screen   •   Esc never quits", new Vector2(0, 310), new Vector2(960, 44), 28,
            Muted.WithAlpha(0.7f), center: true);
    }

    // ---- Builders --------------------------------------------------------------------------------

    /// <summary>A widget placed by its centre: in screen pixels from the top-left, or from the parent's centre.</summary>
    private static T Widget<T>(World world, GameObject? parent, string name, Vector2 position, Vector2 size, bool center = false)
        where T : Widget, new()
    {
        var o = world.CreateObject(name, parent);
        var w = o.AddComponent<T>();
        // The anchor decides what position is counted from, and position gives the widget's
        // centre: a chip at x 165 with width 230 covers 50 to 280.
        w.Rect.Place(center ? new Vector2(0.5f, 0.5f) : Vector2.Zero, position, size);
        return w;
    }

    private static Text Label(World world, GameObject? parent, string name, string value, Vector2 position, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.Center, bool center = false)
    {
        var t = Widget<Text>(world, parent, name, position, size, center);
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    private static GameObject Sprite(World world, GameObject? parent, string name, string sprite, Vector3 position, float size, string layer, int order)
    {
        var o = world.CreateObject(name, parent);
        o.Position = position;
        o.SortingLayer = layer;
        o.SortingOrder = order;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(size, size);
        return o;
    }

    private static void AddLine(GameObject o, Vector3[] points, float width, Color color, int order)
    {
        o.SortingLayer = SortingLayers.Path;
        o.SortingOrder = order;
        var line = o.AddComponent<Polyline>();
        line.Width = width;
        line.Color = color;
        line.SetPositions(points);
    }

    /// <summary>A road in three rows joined by half-circle turns, from the portal on the left to the crystal on the right.</summary>
    private static Vector3[] RoadPoints()
    {
        var pts = new List<Vector3>();
        const float left = -4.3f, right = 4.3f, turnX = 3.1f, r = 1.4f;
        // The rows lie one turn's diameter, 2.8, apart: y is 4.6, 1.8 and −1.0. Each turn's centre
        // is r below the row it leaves, so it starts on that row and ends on the next.
        float y0 = 4.6f, y1 = y0 - 2 * r, y2 = y1 - 2 * r;
        Straight(pts, new Vector2(left, y0), new Vector2(turnX, y0));
        Turn(pts, new Vector2(turnX, y0 - r), r, 1);
        Straight(pts, new Vector2(turnX, y1), new Vector2(-turnX, y1));
        Turn(pts, new Vector2(-turnX, y1 - r), r, -1);
        Straight(pts, new Vector2(-turnX, y2), new Vector2(right, y2));
        // Straight and Turn leave out their own end point because the next piece begins there,
        // which avoids doubled points. Nothing follows the last row, so its end is added here.
        pts.Add(new Vector3(right, y2, 0));
        return pts.ToArray();
    }

    /// <summary>
    /// Adds evenly spaced points from a up to, but not including, b.
    /// </summary>
    private static void Straight(List<Vector3> pts, Vector2 a, Vector2 b)
    {
        // Rounding down makes the steps 0.5 or a little longer: 7.4 gives 14 steps of about 0.53.
        // At least one step is kept, so a short piece still adds its start.
        int n = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.5f));
        for (int i = 0; i < n; i++) { var p = Vector2.Lerp(a, b, i / (float)n); pts.Add(new Vector3(p, 0)); }
    }

    /// <summary>Half a circle from its top to its bottom, bulging right (side 1) or left (side −1).</summary>
    private static void Turn(List<Vector3> pts, Vector2 center, float r, int side)
    {
        const int n = 16;
        for (int i = 0; i < n; i++)
        {
            // The angle runs from 0 at the top towards π at the bottom, which is not reached.
            // Halfway, at i = 8, sine is 1 and cosine 0, so the point lies r out to the given
            // side.
            float a = MathF.PI * i / n;
            pts.Add(new Vector3(center.X + side * MathF.Sin(a) * r, center.Y + MathF.Cos(a) * r, 0));
        }
    }

    // ---- Behaviour -------------------------------------------------------------------------------

    /// <summary>Bursts the portal's particles once a second, from a routine.</summary>
    private sealed class PortalPulse : Component
    {
        /// <summary>
        /// One wait object is yielded on every pass, so the endless loop does not make a new one
        /// each second.
        /// </summary>
        private readonly WaitForSeconds _second = new(1f);
        private ParticleEmitter? _emitter;

        protected override void Awake() => _emitter = GetComponentInChildren<ParticleEmitter>();

        protected override void OnEnable() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                _emitter?.Play();
                yield return _second;
            }
        }
    }

    /// <summary>Moves the orbs along the road at a steady pace, evenly spaced, looping from the crystal back to the portal.</summary>
    private sealed class OrbWalk : Component
    {
        private const float Speed = 1.3f;
        private Vector3[] _path = Array.Empty<Vector3>();
        /// <summary>
        /// Road length from the start to each point, so it never decreases; PointAt's binary search
        /// depends on that. It has one entry for each point of _path.
        /// </summary>
        private float[] _distance = Array.Empty<float>();
        private SpriteRenderer[] _orbs = Array.Empty<SpriteRenderer>();
        private float _travelled;

        public IReadOnlyList<SpriteRenderer> Orbs => _orbs;

        /// <summary>
        /// Must be called before the walk shows anything: with the empty arrays Length is 0 and
        /// Place does nothing. The path needs at least two distinct points to have a length.
        /// </summary>
        public void Init(Vector3[] path, SpriteRenderer[] orbs)
        {
            _path = path;
            _orbs = orbs;
            _distance = new float[path.Length];
            for (int i = 1; i < path.Length; i++) _distance[i] = _distance[i - 1] + Vector3.Distance(path[i - 1], path[i]);
            Place();
        }

        private float Length => _distance.Length == 0 ? 0 : _distance[^1];

        protected override void Update()
        {
            _travelled += Speed * Time.DeltaTime;
            Place();
        }

        /// <summary>
        /// Works out every orb afresh from _travelled, so the spacing cannot drift. The road is
        /// about 29.8 long, which puts five orbs about 6 apart and makes a round take about 23 s.
        /// </summary>
        private void Place()
        {
            float length = Length;
            if (length <= 0) return;
            float spacing = length / _orbs.Length;
            for (int i = 0; i < _orbs.Length; i++)
            {
                // The remainder wraps an orb that passes the crystal back to the portal and keeps
                // d from 0 up to, but not including, the length, the range PointAt expects.
                float d = (_travelled + i * spacing) % length;
                var p = PointAt(d, out var dir);
                var orb = _orbs[i];
                orb.Position = p + new Vector3(0, 0.12f, 0);
                // dir is the whole step between two road points, not a unit vector. Steps in a
                // turn are about 0.27 long, so the steep ones stay under 0.2 sideways and the orb
                // keeps its last facing there.
                if (MathF.Abs(dir.X) > 0.2f) orb.FlipX = dir.X < 0;
                // Fade in out of the portal and out into the crystal.
                float edge = MathF.Min(d, length - d);
                // The opacity rises over the first 0.6 of road and falls over the last: 0.3 from
                // either end gives 0.5. Nearest reads this alpha to tell which orbs may be
                // targeted.
                orb.Color = Color.White.WithAlpha(Math.Clamp(edge / 0.6f, 0f, 1f));
            }
        }

        /// <summary>
        /// Finds the road segment that holds d by halving, then the point within it in proportion.
        /// With points at 0, 0.53 and 1.06, d = 0.7 falls in the second segment at t ≈ 0.32.
        /// </summary>
        private Vector3 PointAt(float d, out Vector3 direction)
        {
            int lo = 0, hi = _distance.Length - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_distance[mid] <= d) lo = mid; else hi = mid;
            }
            float span = _distance[hi] - _distance[lo];
            // Two points at the same place would give a span of 0; t is then 0 instead of a
            // division by zero.
            float t = span > 0 ? (d - _distance[lo]) / span : 0;
            direction = _path[hi] - _path[lo];
            return Vector3.Lerp(_path[lo], _path[hi], t);
        }

        /// <summary>The orb nearest to a point, among the visible ones.</summary>
        public SpriteRenderer? Nearest(Vector3 from)
        {
            SpriteRenderer? best = null;
            float bestD = float.MaxValue;
            for (int i = 0; i < _orbs.Length; i++)
            {
                // Alpha 0.9 is reached 0.54 along the road, so orbs nearer than that to either end
                // are passed over. The result is null when no orb is visible enough.
                if (_orbs[i].Color.A < 0.9f) continue;
                float d = Vector3.DistanceSquared(_orbs[i].Position, from);
                if (d < bestD) { bestD = d; best = _orbs[i]; }
            }
            return best;
        }
    }

    /// <summary>
    /// Aims the turret's head at the nearest orb and plays its "shot" animation in a loop; each
    /// "shot" event flashes the muzzle and fires a bullet that bursts and shows a number on arrival.
    /// </summary>
    private sealed class TurretGun : Component
    {
        private const float BulletSpeed = 13f;
        private const float FlashTime = 0.07f;
        private static readonly string[] Numbers = { "12", "15", "9", "21", "13", "18", "11", "24" };

        private OrbWalk _walk = null!;
        private SkeletonAnimation _skeleton = null!;
        private GameObject _muzzle = null!;
        private GameObject _bullet = null!;
        private ParticleEmitter _hit = null!;
        private WorldText _damage = null!;
        /// <summary>
        /// The orb the bullet in flight is chasing, chosen at the shot event. Aim picks its own
        /// target every frame, so the head may already be turning to another orb.
        /// </summary>
        private SpriteRenderer? _target;
        private float _flash, _numberAge;
        private int _shots;

        /// <summary>
        /// Must run before Start and Update, which use these fields without checking them for null.
        /// </summary>
        public void Setup(OrbWalk walk, SkeletonAnimation skeleton, GameObject muzzle, GameObject bullet, ParticleEmitter hit, WorldText damage)
        {
            _walk = walk; _skeleton = skeleton; _muzzle = muzzle; _bullet = bullet; _hit = hit; _damage = damage;
        }

        protected override void Start()
        {
            var entry = _skeleton.SetAnimation(0, "shot", true);
            if (entry != null) entry.Event = OnEvent;
        }

        /// <summary>
        /// Runs once in each pass of the looping animation. There is a single bullet, so one still
        /// in flight would be taken back to the muzzle.
        /// </summary>
        private void OnEvent(TrackEntry entry, string name)
        {
            if (name != "shot") return;
            _target = _walk.Nearest(GameObject.Position);
            if (_target == null) return;
            _muzzle.SetActive(true);
            _flash = FlashTime;
            // Moved before it is switched on, so it does not appear where the last shot hit.
            _bullet.Position = _muzzle.Position;
            _bullet.SetActive(true);
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            Aim(dt);

            // Counts down only while a flash is running, so the muzzle is switched off once, on
            // the frame that uses up the time.
            if (_flash > 0 && (_flash -= dt) <= 0) _muzzle.SetActive(false);

            if (_bullet.ActiveSelf && _target != null)
            {
                var to = _target.Position - _bullet.Position;
                float step = BulletSpeed * dt;
                // A bullet that could reach or pass the orb in this frame counts as arrived, so it
                // cannot overshoot. This also catches a distance of zero, which Normalize could
                // not turn into a direction.
                if (to.Length() <= step) Hit(_target.Position);
                else _bullet.Position += Vector3.Normalize(to) * step;
            }

            if (_damage.GameObject.ActiveSelf)
            {
                _numberAge += dt;
                _damage.GameObject.Position += new Vector3(0, 0.9f * dt, 0);
                // Full opacity until 0.3 s, then a fade that reaches 0 at 0.8 s, when the number
                // is hidden. By then it has risen about 0.72.
                _damage.Color = _damage.Color.WithAlpha(Math.Clamp(1.6f - _numberAge * 2f, 0, 1));
                if (_numberAge > 0.8f) _damage.GameObject.SetActive(false);
            }
        }

        private void Aim(float dt)
        {
            var target = _walk.Nearest(GameObject.Position);
            if (target == null) return;
            var d = target.Position - GameObject.Position;
            // The arguments are arranged so that 0° is straight up, where the muzzle sits on the
            // unturned head, and angles grow anticlockwise: an orb directly to the right gives
            // −90°.
            float want = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
            float now = GameObject.LocalEulerAngles.Z;
            // Brings the difference into −180 up to 180, so the head takes the short way round.
            // From 170° to −170° the raw difference is −340, which becomes 20.
            float diff = ((want - now) % 360f + 540f) % 360f - 180f;
            // At most 400° a second, about 6.7° in a frame of 1/60 s.
            float turn = Math.Clamp(diff, -400f * dt, 400f * dt);
            GameObject.LocalEulerAngles = new Vector3(0, 0, now + turn);
        }

        /// <summary>
        /// Resets everything the last number left behind, its faded colour, place and age, because
        /// the same text object is used for every hit.
        /// </summary>
        private void Hit(Vector3 at)
        {
            _bullet.SetActive(false);
            _hit.GameObject.Position = at;
            _hit.Play();
            _damage.Value = Numbers[_shots++ % Numbers.Length];
            _damage.Color = _damage.Color.WithAlpha(1);
            _damage.GameObject.Position = at + new Vector3(0.1f, 0.45f, 0);
            _numberAge = 0;
            _damage.GameObject.SetActive(true);
        }
    }

    /// <summary>Fills the bar and empties it again every few seconds and shows the percentage.</summary>
    private sealed class BarSweep : Component
    {
        private const float Period = 6f;
        /// <summary>
        /// Texts "0%" to "100%", each made when first needed and then kept. The index is the
        /// rounded percentage, so it must stay within 0 to 100.
        /// </summary>
        private readonly string?[] _percents = new string?[101];
        private Bar _bar = null!;
        /// <summary>
        /// −1 matches no percentage, so the first update always writes the label.
        /// </summary>
        private int _shown = -1;

        public Text? Percent { get; set; }

        protected override void Awake() => _bar = GetComponent<Bar>()!;

        protected override void Update()
        {
            float t = Time.Time / Period;
            // One smooth wave every 6 s: 0 at the start, 0.5 at 1.5 s, 1 at 3 s and back to 0 at 6
            // s.
            _bar.Value = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
            int pct = (int)MathF.Round(_bar.Fraction * 100f);
            if (pct == _shown || Percent == null) return;
            _shown = pct;
            Percent.Value = _percents[pct] ??= pct.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>"Next wave in 3… 2… 1…", then "Go!", again and again: a routine waiting whole seconds.</summary>
    private sealed class WaveCountdown : Component
    {
        private static readonly string[] Lines = { "Next wave in 3…", "Next wave in 2…", "Next wave in 1…", "Go!" };
        private readonly WaitForSeconds _second = new(1f);
        private Text _text = null!;

        protected override void Awake() => _text = GetComponent<Text>()!;

        protected override void OnEnable() => StartCoroutine(Count());

        /// <summary>
        /// Each line stays for a second, so the round takes 4 s; it is not tied to the bar's 6 s.
        /// </summary>
        private IEnumerator Count()
        {
            while (true)
            {
                for (int i = 0; i < Lines.Length; i++)
                {
                    _text.Value = Lines[i];
                    yield return _second;
                }
            }
        }
    }

    /// <summary>Shows the coins left after the purchases kept in the store.</summary>
    private sealed class CoinDisplay : Component
    {
        /// <summary>
        /// One slot for each possible amount, 0 to 1250, filled on first use, so updating every
        /// frame does not build a new string each time.
        /// </summary>
        private readonly string?[] _numbers = new string?[StartCoins + 1];
        public Text? Text { get; set; }

        protected override void Update()
        {
            if (Text == null) return;
            // Read from the store every frame, so a purchase shows without BuyButton having to
            // report it. Max keeps the index from going negative when the saved count is above 50.
            int coins = Math.Max(0, StartCoins - Price * World.Store.GetInt(BoughtKey));
            Text.Value = _numbers[coins] ??= coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The buy button: plays "buy", spends the price and counts purchases in the store; greyed when coins run out.</summary>
    private sealed class BuyButton : Component
    {
        private Button _button = null!;
        private Text _count = null!;

        public void Setup(Button button, Text count)
        {
            _button = button;
            _count = count;
            button.AddListener(Buy);
            // Shows the count saved by earlier runs at once and greys the button if the coins are
            // already spent.
            Refresh();
        }

        private int Bought => World.Store.GetInt(BoughtKey);

        private void Buy()
        {
            // Tests the balance after the next purchase. With 49 bought it would be 0, which is
            // allowed; with 50 it would be −25, so only "invalid" plays and nothing is stored.
            if (StartCoins - Price * (Bought + 1) < 0) { World.Audio.Play("invalid", 1f, false); return; }
            World.Audio.Play("buy", 1f, false);
            World.Store.SetInt(BoughtKey, Bought + 1);
            Refresh();
        }

        /// <summary>
        /// Must follow each change of the count, since the label and the button's state are not
        /// polled. Its test is the same as Buy's, and the two must stay in step.
        /// </summary>
        private void Refresh()
        {
            int n = Bought;
            _count.Value = n == 0 ? "Tap Buy to hear it: purchases are saved" : n == 1 ? "Bought once (saved)" : $"Bought {n} times (saved)";
            _button.Interactable = StartCoins - Price * (n + 1) >= 0;
        }
    }
}
