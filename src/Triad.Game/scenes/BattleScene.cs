using System.Numerics;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Content;
using Triad.Game.Match;
using Triad.Game.Monsters;
using Triad.Game.Projectiles;

namespace Triad.Game.Scenes;

/// <summary>
/// The shared battle scene "Garrison 1", added beside a map's scene: the head-up display, the
/// match controller with the tuning asset, the spawner with the monster templates of "Monsters",
/// the effect pools and the game-over panel. It finds the map's path through the map's
/// <see cref="LineController"/>.
/// </summary>
public static class BattleScene
{
    public const string Name = LineController.BattleScene;
    public const string TuningPath = ControllerData.ResourcePath;

    /// <summary>Where pooled monsters and effects wait, off the screen.</summary>
    private static readonly Vector3 Offstage = new(0, 30, 0);

    public static void Build(World world)
    {
        OverlayBuilder.Ensure(world);
        var content = GameContent.Of(world);
        var hud = BattleHud.Build(world);
        var battle = world.CreateObject("Battle");
        SortingLayers.Use(world);

        var monsters = battle.CreateChild("Monsters");
        monsters.Position = Offstage;
        var spawner = new MonsterManager
        {
            Templates = new List<MonsterTemplate>(content.MonsterTemplates),
            Line = LineController.HasInstance ? LineController.Instance.Line : null,
            GetHIt = hud.DamageFlash,
        };
        monsters.AddComponent(spawner);

        var effects = battle.CreateChild("Effects");
        effects.Position = Offstage;
        var coins = effects.CreateChild("Coins");
        effects.AddComponent(new EffectManager
        {
            Coint_target = hud.GoldIcon,
            Coint_effect_manager = coins,
            Upgrade_template = Effects.UpgradeFlash,
            Dead_template = Effects.DeathBurst,
            Crit_template = Effects.CritNumber,
            Coint_template = Effects.Coin,
        });

        // The projectile pool with the templates of "Projectiles"; towers take their shots from it.
        ProjectileBuilder.CreatePool(world, battle).GameObject.Position = Offstage;

        var match = new GameController
        {
            ControllerData = content.Tuning,
            Gold_Text = hud.Gold, HP_Text = hud.HpText, Diamon_text = hud.Diamonds, NP_text = hud.Np,
            Wave_Text = hud.Wave, Wave_Slider = hud.WaveBar,
            Level_Text = hud.Level, Exp_Text = hud.Exp, Leve_Slider = hud.ExpBar,
            HP_Slider = hud.HpBar,
            TimeCountDown_Slider = hud.CountdownBar, TimeCoundDown_Text = hud.CountdownText,
            Timer_Text = hud.Clock, Start_Wave_Text = hud.Banner,
            Speed_Text = hud.SpeedText, Speed_Icon = hud.SpeedIcon,
            GameOverPanel = hud.GameOverPanel,
            Fire_Work = GameOverBuilder.BuildFireworks(world, battle),
        };
        battle.AddComponent(match);
        battle.AddComponent<MatchStats>();
        DrawBarBuilder.Build(world);
        match.Bosster_btn = BoosterBuilder.Build(world, hud, battle).BuffDmg_Button?.GameObject;
        BenchBuilder.Build(world, hud);
        // Over the field, the bench and the draw bar; under the panels.
        var hoverRoot = world.CreateObject("Hover");
        hoverRoot.AddComponent<LayoutRect>().Stretch();
        HoverInfo.Build(hoverRoot, battle);
        hud.CountdownButton.AddListener(match.UpSpeed);
        hud.SpeedButton.AddListener(match.UpSpeed);
        hud.CountdownBar.MaxValue = match.TimePrepare;
        MetaPanels.Build(world, battle);
        // Over the field's shop, grades and towers buttons, so its dim covers them too.
        match.RateUs = RatePanelBuilder.Build(world);
        // The panels over the whole screen lie above every other root of the match,
        PanelsBuilder.Build(world, hud);
        // but for the grades, the shop and the notices: the game-over panel opens them over itself.
        MetaPanels.BuildScreens(world);
        // The lucky wheel opens before its waves, over the match and under the ads and notices.
        match.Spin = WheelBuilder.Build(world, content.Wheel);
        // The game-over card's statistics open over it.
        StatsScreen.Build(world);
        // Last, so the screens over everything come over every panel (the game-over panel and the
        // first wave's talent offer too), and the notices and the house ads over that.
        match.Overlays = GameOverBuilder.BuildOverlays(world);
        OverlayBuilder.BringToFront(world);
    }

    /// <summary>The templates of the effect pools.</summary>
    public static class Effects
    {
        public static readonly Prefab DeathBurst = new("Death burst", BuildDeathBurst);
        public static readonly Prefab UpgradeFlash = new("Upgrade flash", BuildUpgradeFlash);
        public static readonly Prefab CritNumber = new("Crit number", BuildCritNumber);
        public static readonly Prefab Coin = new("Coin", BuildCoin);

        private static void BuildDeathBurst(GameObject o)
        {
            o.SortingLayer = SortingLayers.Effect;
            EmitterLooks.DeathBurst.ApplyTo(o.AddComponent<ParticleEmitter>());
            o.AddComponent<SFXBase>();
        }

        private static void BuildUpgradeFlash(GameObject o)
        {
            o.SortingLayer = SortingLayers.Effect;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = "fx/upgrade";
            r.Size = new Vector2(1.8f, 1.8f);
            o.AddComponent<ClipPlayer>().AddClip(new Clip("Upgrade", 0.7f));
            o.AddComponent<AnimationBase>();
        }

        private static void BuildCritNumber(GameObject o)
        {
            // Over the towers from its first frame (drawn on the ground it would hide under the road).
            o.SortingLayer = SortingLayers.Tower;
            o.SortingOrder = 9;
            var t = o.AddComponent<WorldText>();
            t.Size = 0.5f;
            t.Color = Palette.Amber;
            o.AddComponent<CritFSX>();
        }

        private static void BuildCoin(GameObject o)
        {
            o.SortingLayer = SortingLayers.Effect;
            o.SortingOrder = 5;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = "fx/coin";
            r.Size = new Vector2(0.5f, 0.5f);
            o.AddComponent<CointEffect>().Speed = 7f;
        }
    }
}
